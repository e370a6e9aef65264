using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content.Zombies;

/// <summary>
/// The HP display over a zombie: "Canvas/BloodType1" is the number on its hue plate, "Canvas/BloodType2" a bar
/// (its first child the dark back, whose first child the fill). The zombie turns the canvas to the camera.
/// </summary>
internal static class BloodDisplay
{
    public const float BarWidth = 0.8f;
    public const float BarHeight = 0.12f;

    public static Node Build(Engine e, Node root, float height)
    {
        var canvas = e.CreateNode("Canvas", root);
        canvas.LocalPosition = new Vector3(0, height, 0);

        var numeric = e.CreateNode("BloodType1", canvas);
        var text = e.CreateNode("Text", numeric).AddComponent<TextMesh>();
        text.Size = 0.56f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.05f, 0.04f, 0.08f, 0.9f);
        text.OutlineWidth = 0.035f;
        var plate = e.CreateNode("BG", numeric).AddComponent<KR_BloodImage>();
        plate.Plate = text;

        var bar = e.CreateNode("BloodType2", canvas);
        var back = e.CreateNode("BG", bar);
        back.LocalScale = new Vector3(BarWidth + 0.06f, BarHeight + 0.06f, 1f);
        var backQuad = back.AddComponent<MeshRenderer>();
        backQuad.Mesh = Mesh.Quad;
        backQuad.Material = new Material(new Color(0.08f, 0.06f, 0.1f), Shading.Unlit) { NoFog = true };

        // The fill is a sibling-space child of the back, so give it the bar's size in the back's units.
        var fillNode = e.CreateNode("Fill", back);
        fillNode.LocalPosition = new Vector3(0, 0, -0.02f);
        fillNode.LocalScale = new Vector3(BarWidth / (BarWidth + 0.06f), BarHeight / (BarHeight + 0.06f), 1f);
        var fillQuad = fillNode.AddComponent<MeshRenderer>();
        fillQuad.Mesh = Mesh.Quad;
        fillQuad.Material = new Material(new Color(0.3f, 0.92f, 0f), Shading.Unlit) { NoFog = true };
        var fill = fillNode.AddComponent<KR_BloodImage>();
        fill.Quad = fillQuad;
        bar.SetActive(false);
        return canvas;
    }
}
