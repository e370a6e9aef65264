/*
 * Builds each head and body model named in the shipped skin tables and turns it into a text of its
 * blocks' positions, sizes and colours. A set of those texts then exposes two skins that look
 * alike even though their names differ.
 */
using System.Globalization;
using RingSiege.Game;
using RingSiege.Game.Content;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Tests.Game.Tables;
using Xunit;

namespace RingSiege.Tests.Game.Select;

/// <summary>The shipped skin tables name models that exist, and no two skins of a kind look the same.</summary>
public sealed class SkinModelTests
{
    /// <summary>Every block of a model: where it is, its size and its colour.</summary>
    private static string Look(Node model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        var parts = renderers.Select(r =>
        {
            // Two decimals hide tiny differences: 0.101 and 0.104 both become 0.10. Sorting the
            // blocks makes their order in the tree irrelevant.
            var n = r.Node;
            var c = r.Material?.Color ?? default;
            return string.Create(CultureInfo.InvariantCulture, $"{n.LocalPosition:F2}|{n.LocalScale:F2}|{c.R:F2},{c.G:F2},{c.B:F2}");
        }).Order(StringComparer.Ordinal);
        return string.Join(";", parts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryRowNamesItsOwnModelAndEachModelLooksDifferent(bool head)
    {
        // Created first, because the current engine is read straight after it.
        using var tables = new ShippedTables();
        var engine = Engine.Current;
        var sites = head
            ? tables.Tables.TableSkinHeadData_Dictionary.Values.Select(r => r.SkinPrefab).ToList()
            : tables.Tables.TableSkinBodyData_Dictionary.Values.Select(r => r.SkinPrefab).ToList();
        Assert.Equal(12, sites.Count);
        // Every row must name a model of its own.
        Assert.Equal(sites.Count, sites.Distinct().Count());

        var looks = new HashSet<string>();
        var root = engine.CreateNode("Models");
        foreach (var site in sites)
        {
            Assert.True(HeroSkins.BuildOne(engine, root, site, head), $"no model '{site}'");
            // The model just built is the last child of the shared root.
            var look = Look(root.GetChild(root.ChildCount - 1));
            // An empty text would mean a model without any renderer.
            Assert.NotEqual("", look);
            Assert.True(looks.Add(look), $"'{site}' looks like another skin");
        }
    }
}
