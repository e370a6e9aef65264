using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Demo;

/// <summary>
/// A calibration view from straight above with +z up the screen: a red box on +x, a blue one on +z and a
/// green one turned by a yaw of +90 from +z. If the renderer mirrored anything, red would show on the left.
/// </summary>
public static class AxesScene
{
    public static void Build(Engine engine)
    {
        var cam = engine.CreateNode("Camera");
        cam.Position = new Vector3(0, 20, 0);
        cam.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var c = cam.AddComponent<Camera>();
        c.OrthographicSize = 6;
        c.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
        engine.Render.Settings.AmbientColor = Color.White;
        Box(engine, new Vector3(2.5f, 0, 0), new Color(1, 0, 0));
        Box(engine, new Vector3(0, 0, 4), new Color(0, 0, 1));
        Box(engine, Vector3.Transform(new Vector3(0, 0, 2), MathUtil.Euler(0, 90, 0)) + new Vector3(0, 0, -3), new Color(0, 1, 0));
    }

    private static void Box(Engine engine, Vector3 at, Color color)
    {
        var n = engine.CreateNode("Box");
        n.Position = at;
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Material = new Material(color, Shading.Unlit);
    }
}
