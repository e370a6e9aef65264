/*
 * Covers the node tree and the templates that fill it: finding children by path, building
 * instances, world positions under moving parents and the order of siblings. Each test makes a
 * fresh HeadlessHost and changes nodes directly. No frame is stepped, so results must be right as
 * soon as each call returns.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Platform;

public sealed class NodeAndTemplateTests
{
    /// <summary>
    /// A doubled slash is skipped as an empty step, and Text is found even though its parent is
    /// inactive. A path that fails at any step gives null, which ?.Name passes on to the
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData("Canvas/BloodType1", "BloodType1")]
    [InlineData("Canvas/BloodType2/Text", "Text")]
    [InlineData("Canvas", "Canvas")]
    [InlineData("Canvas//BloodType1", "BloodType1")]
    [InlineData("Canvas/Missing", null)]
    [InlineData("BloodType1", null)] // only direct children at each step
    public void ChildrenAreFoundByPathIncludingInactiveOnes(string path, string? expected)
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var root = e.CreateNode("Zombie");
        var canvas = e.CreateNode("Canvas", root);
        e.CreateNode("BloodType1", canvas);
        var b2 = e.CreateNode("BloodType2", canvas);
        b2.SetActive(false);
        e.CreateNode("Text", b2);
        Assert.Equal(expected, root.Find(path)?.Name);
    }

    [Fact]
    public void TemplatesAreFoundByPathAndEveryInstanceIsFreshAndKeyedByItsTemplate()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        // Counts runs of the builder. It reaches 2 after two instantiations, so registering or
        // looking up a template builds nothing and no instance is copied from an earlier one.
        var built = 0;
        var rifle = e.Templates.Register("Prefab/Guard/Rifleman", eng =>
        {
            built++;
            var n = eng.CreateNode("Rifleman");
            eng.CreateNode("Gun", n);
            return n;
        });
        // Slashes at either end are dropped on registering, since the lookup below uses the bare
        // path and gets the same template.
        var other = e.Templates.Register("/Prefab/Guard/Flamer/", eng => eng.CreateNode("Flamer"));

        Assert.Same(rifle, e.Resources.LoadTemplate("Prefab/Guard/Rifleman"));
        Assert.Same(other, e.Resources.LoadTemplate("Prefab/Guard/Flamer"));
        Assert.Equal(2, e.Templates.Under("Prefab/Guard").Count());
        Assert.NotEqual(rifle.Key, other.Key);

        var parent = e.CreateNode("Stand");
        var a = e.Instantiate(rifle, parent);
        var b = e.Instantiate("Prefab/Guard/Rifleman");
        Assert.Equal(2, built);
        Assert.NotSame(a, b);
        Assert.Same(parent, a.Parent);
        Assert.Equal(rifle.Key, a.Template!.Key);
        Assert.Equal(rifle.Key, b!.Template!.Key);
        Assert.NotNull(a.Find("Gun"));

        var warnings = 0;
        e.Log.Line += (level, _) => warnings += level == LogLevel.Warning ? 1 : 0;
        // Instantiating by an unknown path gives null and one warning instead of throwing, so
        // callers using a path must handle null.
        Assert.Null(e.Instantiate("Prefab/Guard/Nobody"));
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void WorldTransformsFollowTheirParentsAndKeepPlaceWhenReparented()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var parent = e.CreateNode("p");
        var child = e.CreateNode("c", parent);
        child.LocalPosition = new Vector3(0, 0, 2);
        Assert.Equal(new Vector3(0, 0, 2), child.Position);

        // A quarter turn about Y carries +Z to +X, so the child's offset (0, 0, 2) becomes (2, 0,
        // 0); adding the parent's (1, 0, 0) gives (3, 0, 0).
        parent.LocalRotation = RingSiege.Platform.Mathematics.MathUtil.Euler(0, 90, 0);
        parent.LocalPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(3, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);

        var other = e.CreateNode("o");
        other.LocalPosition = new Vector3(0, 5, 0);
        // To stay in place the child needs a new local position: (3, 0, 0) less the new parent's
        // (0, 5, 0) is (3, -5, 0).
        child.SetParent(other, worldPositionStays: true);
        AssertNear(new Vector3(3, 0, 0), child.Position);
        AssertNear(new Vector3(3, -5, 0), child.LocalPosition);
        // The child now sits under other, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(child));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var p = e.CreateNode("p");
        var a = e.CreateNode("a", p);
        e.CreateNode("b", p);
        var c = e.CreateNode("c", p);
        var v = p.ChildrenVersion;
        // The order goes from a, b, c to b, c, a, and then to c, b, a once c is moved to index 0.
        a.SetAsLastSibling();
        c.SetSiblingIndex(0);
        Assert.Equal(["c", "b", "a"], p.Children.Select(n => n.Name));
        Assert.Equal(0, c.GetSiblingIndex());
        Assert.True(p.ChildrenVersion > v);
    }

    /// <summary>
    /// Positions that went through a rotation carry float rounding, so they are compared by
    /// distance, which must be below the tolerance.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
