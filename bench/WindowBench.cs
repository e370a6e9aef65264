/*
 * Measures the demo scene drawn by the engine, then the same picture drawn by BareLoop in the same
 * window, and reports the ratio of the median frame times. BareLoop copies meshes, matrices,
 * colours, label positions and the camera once in its constructor, after the engine's frames have
 * run, so its own frames carry no scene or layout work. Run returns false without figures when no
 * window can be had.
 */
using System.Numerics;
using Raylib_cs;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;
using RingSiege.Platform.Rendering;
using RingSiege.Showcase.Demo;
using Camera = RingSiege.Platform.Rendering.Camera;
using Material = Raylib_cs.Material;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Bench;

/// <summary>
/// The demo in a window with the frame cap off, beside a bare raylib loop that draws the same meshes,
/// outlines, labels and line with the same shader and no engine: the ratio is what the engine costs.
/// </summary>
public static unsafe class WindowBench
{
    private const int Warmup = 60;
    private const int Frames = 400;

    public static bool Run()
    {
        var problem = X11Display.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine("window bench skipped: " + problem);
            return false;
        }

        using var engine = new Engine(GameEngineSettings.Apply(new EngineOptions { LogToConsole = false, LogToFile = false, Seed = 7, DataFolder = Path.Combine(Path.GetTempPath(), "ringsiege-bench") }));
        using var window = RaylibWindowHost.Open(engine, new WindowOptions(), out problem);
        if (window == null)
        {
            Console.Error.WriteLine("window bench skipped: " + problem);
            return false;
        }

        // The font has to be set before frames are drawn, and BareLoop later takes its font from
        // the same store.
        window.Renderer.Fonts.DefaultFont = engine.Resources.LoadFont(GameEngineSettings.UiFontPath);
        var demo = DemoScene.Build(engine);
        window.Renderer.AddOverlayPass(new DemoOverlay(demo));
        engine.Time.TargetFrameRate = 0;
        var (engineMs, bytes) = BenchReport.Measure(window.RunFrame, Warmup, Frames);
        BenchReport.Frames("window.demo", engineMs, bytes);
        BenchReport.Line("window.demo.draw_calls", window.Renderer.DrawCallsLastFrame, "calls");

        var bare = new BareLoop(engine, window.Renderer, demo);
        var (bareMs, _) = BenchReport.Measure(bare.Frame, Warmup, Frames);
        BenchReport.Line("window.bare_raylib.frame_median", BenchReport.Median(bareMs), "ms");
        BenchReport.Line("window.demo_vs_bare.ratio", BenchReport.Median(engineMs) / BenchReport.Median(bareMs), "x");
        return true;
    }

    /// <summary>A frozen copy of the demo's draw list, drawn with raylib calls only.</summary>
    private sealed class BareLoop
    {
        private readonly Shader _shader;
        private readonly Material _material;
        private readonly (Raylib_cs.Mesh Mesh, Matrix4x4 M, Raylib_cs.Color C, float Outline)[] _items;
        private readonly (string Text, Vector2 Pos, float Px)[] _labels;
        private readonly Camera3D _camera;
        private readonly Font _font;
        private readonly int _locOutline;
        private readonly RenderTexture2D _icon;

        public BareLoop(Engine engine, RaylibRenderer renderer, DemoScene demo)
        {
            // A separate shader object from the same sources, so the outline width set by this
            // loop does not reach the renderer's own shader.
            _shader = RL.LoadShaderFromMemory(RaylibShaders.SurfaceVertex, RaylibShaders.SurfaceFragment);
            _material = RL.LoadMaterialDefault();
            _material.Shader = _shader;
            _locOutline = RL.GetShaderLocation(_shader, "outlineWidth");
            var list = new List<(Raylib_cs.Mesh, Matrix4x4, Raylib_cs.Color, float)>();
            foreach (var r in engine.Render.Of<MeshRenderer>())
            {
                list.Add((renderer.GetMesh(r.Mesh!), RaylibRenderer.ToRaylibMatrix(r.Node.LocalToWorld), RaylibRenderer.ToRl(r.Material!.Color), r.Material.OutlineWidth));
            }

            _items = list.ToArray();
            var cam = demo.MainCamera;
            var labels = new List<(string, Vector2, float)>();
            foreach (var t in engine.Render.Of<TextMesh>())
            {
                // The y coordinate is flipped, as screen points count up from the bottom and
                // raylib draws from the top.
                var sp = cam.WorldToScreenPoint(t.Node.Position);
                // The orthographic size is half the view height, so world units become pixels by
                // height / (2 * size): a 0.5 label at size 6 on a 960 high screen is 40 pixels.
                labels.Add((t.Text, new Vector2(sp.X, RL.GetScreenHeight() - sp.Y), t.Size * RL.GetScreenHeight() / (cam.OrthographicSize * 2)));
            }

            _labels = labels.ToArray();
            var p = cam.Node.Position;
            // Raylib expects the full view height for an orthographic camera, hence the doubling.
            _camera = new Camera3D(RaylibRenderer.ToGl(p), RaylibRenderer.ToGl(p + cam.Node.Forward), RaylibRenderer.ToGl(cam.Node.Up), cam.OrthographicSize * 2, CameraProjection.Orthographic);
            _font = renderer.Fonts.Get(null, 24);
            _icon = RL.LoadRenderTexture(192, 192);
        }

        public void Frame()
        {
            // The icon target is only cleared, with no model drawn into it. This happens before
            // BeginDrawing, so the switch of target does not interrupt the main picture.
            RL.BeginTextureMode(_icon);
            RL.ClearBackground(Raylib_cs.Color.DarkPurple);
            RL.EndTextureMode();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.DarkBlue);
            RL.BeginMode3D(_camera);
            // In rlgl 0 culls front faces and 1 culls back faces. Bodies are drawn with 0 and
            // outlines with 1.
            Rlgl.SetCullFace(0);
            var map = _material.Maps;
            foreach (var it in _items)
            {
                // Maps points to native memory, so this write changes the material the next
                // DrawMesh uses.
                map[0].Color = it.C;
                RL.DrawMesh(it.Mesh, _material, it.M);
                if (it.Outline > 0)
                {
                    // The mesh is drawn again, widened and with the opposite faces culled, so the
                    // extra width shows as a rim around the body.
                    Rlgl.SetCullFace(1);
                    RL.SetShaderValue(_shader, _locOutline, it.Outline, ShaderUniformDataType.Float);
                    RL.DrawMesh(it.Mesh, _material, it.M);
                    // The uniform keeps its value between draws; left set, it would widen the next
                    // body too.
                    RL.SetShaderValue(_shader, _locOutline, 0f, ShaderUniformDataType.Float);
                    Rlgl.SetCullFace(0);
                }
            }

            RL.DrawLine3D(Vector3.Zero, new Vector3(0, 1, 8), Raylib_cs.Color.Red);
            // Back-face culling is rlgl's default and is restored before the 2D drawing that
            // follows.
            Rlgl.SetCullFace(1);
            RL.EndMode3D();
            foreach (var l in _labels)
            {
                RL.DrawRectangleRounded(new Rectangle(l.Pos.X - l.Px, l.Pos.Y - l.Px / 2, l.Px * 2, l.Px), 0.45f, 6, Raylib_cs.Color.Red);
                // Nine copies cover offsets -1 to 1 on both axes: k = 0 gives (-1,-1), k = 4 the
                // centre and k = 8 (1,1).
                for (var k = 0; k < 9; k++)
                {
                    RL.DrawTextEx(_font, l.Text, l.Pos + new Vector2(k % 3 - 1, k / 3 - 1), l.Px, 0, Raylib_cs.Color.White);
                }
            }

            for (var k = 0; k < 9; k++)
            {
                RL.DrawTextEx(_font, "RING SIEGE", new Vector2(100 + k % 3, 40 + k / 3), 64, 0, Raylib_cs.Color.Gold);
                RL.DrawTextEx(_font, "engine demo", new Vector2(180 + k % 3, 100 + k / 3), 28, 0, Raylib_cs.Color.White);
            }

            // Render textures are stored bottom row first, so the negative source height turns the
            // icon upright.
            RL.DrawTexturePro(_icon.Texture, new Rectangle(0, 0, 192, -192), new Rectangle(370, 740, 150, 150), Vector2.Zero, 0, Raylib_cs.Color.White);
            RL.EndDrawing();
        }
    }
}
