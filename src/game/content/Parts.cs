/*
 * Assembles models as trees of nodes under a parent the caller supplies. The coloured builders
 * choose a mesh and a material and end in Shape, which creates the node and its renderer; Pivot
 * creates a bare node to hang others on. All of them return the new node, so it can serve as the
 * parent of the next call.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>Small builders for the blocky models: a coloured primitive under a parent, with the game's outline.</summary>
public static class Parts
{
    public const float Outline = 0.035f;

    /// <summary>
    /// Carries no scale of its own, so parts hung here keep their stated sizes; use it for joints
    /// and groups. Angles are in degrees, and null leaves the rotation untouched.
    /// </summary>
    public static Node Pivot(Engine engine, Node parent, string name, Vector3 position, Vector3? euler = null)
    {
        var n = engine.CreateNode(name, parent);
        n.LocalPosition = position;
        if (euler is { } e)
        {
            n.LocalRotation = MathUtil.Euler(e);
        }

        return n;
    }

    /// <summary>
    /// Each call makes its own material, so recolouring one part later leaves the others alone.
    /// </summary>
    public static Node Box(Engine engine, Node parent, string name, Color color, Vector3 position, Vector3 size, Vector3? euler = null, float outline = Outline) =>
        Shape(engine, parent, name, Mesh.Box, new Material(color) { OutlineWidth = outline }, position, size, euler);

    /// <summary>
    /// Size is (diameter, height, diameter), with the axis along Y. Barrel therefore puts its
    /// length in Y and turns 90 degrees about X to lay it along Z.
    /// </summary>
    public static Node Cylinder(Engine engine, Node parent, string name, Color color, Vector3 position, Vector3 size, Vector3? euler = null, float outline = Outline) =>
        Shape(engine, parent, name, Mesh.Cylinder, new Material(color) { OutlineWidth = outline }, position, size, euler);

    public static Node Sphere(Engine engine, Node parent, string name, Color color, Vector3 position, Vector3 size, float outline = Outline) =>
        Shape(engine, parent, name, Mesh.Sphere, new Material(color) { OutlineWidth = outline }, position, size, null);

    /// <summary>A self-lit part (sights, energy cells, muzzle flash) that reads at night too.</summary>
    public static Node Glow(Engine engine, Node parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 size, Vector3? euler = null, bool transparent = false) =>
        Shape(engine, parent, name, mesh, new Material(color, Shading.Unlit) { Emission = color, Transparent = transparent, NoFog = true }, position, size, euler);

    /// <summary>A cylinder lying along +z (barrels, scopes).</summary>
    public static Node Barrel(Engine engine, Node parent, string name, Color color, Vector3 position, float diameter, float length, float outline = Outline) =>
        Cylinder(engine, parent, name, color, position, new Vector3(diameter, length, diameter), new Vector3(90f, 0f, 0f), outline);

    /// <summary>
    /// Size becomes the node's local scale, which children inherit: a child of size 1 under a part
    /// of size 0.5 comes out 0.5 wide. Hang children on a Pivot to avoid that.
    /// </summary>
    public static Node Shape(Engine engine, Node parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Vector3? euler)
    {
        var n = engine.CreateNode(name, parent);
        n.LocalPosition = position;
        n.LocalScale = size;
        if (euler is { } e)
        {
            n.LocalRotation = MathUtil.Euler(e);
        }

        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return n;
    }

    /// <summary>
    /// Reaches only the nodes that exist at the time of the call, so run it after the model is
    /// complete; parts added later keep their own layer.
    /// </summary>
    public static void SetLayerRecursive(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
        {
            SetLayerRecursive(node.GetChild(i), layer);
        }
    }
}
