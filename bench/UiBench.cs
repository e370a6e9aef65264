/*
 * Measures one generated UI screen in two ways. RunHeadless steps a host under a moving pointer
 * and times layout, hit tests and draw list building separately, keeping samples only after the
 * warm-up. RunWindow opens a real window and alternates blocks of engine frames with blocks drawn
 * by BareUi, then compares their medians. BareUi copies positions, colours and texts from the
 * laid-out scene once, so it must be built after the scene exists, and its Frame does no layout of
 * its own.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.Raylib;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;
using Image = RingSiege.Platform.UI.Image;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Bench;

/// <summary>
/// The UI toolkit on a 200-node screen: headless, the cost of layout, of pointer hit tests and of the
/// draw list per frame; in a window, the frame time with the UI pass against a bare raylib loop drawing the
/// same rectangles, 9-slices and texts with raylib's own calls.
/// </summary>
public static class UiBench
{
    // Long enough a warm-up for the JIT to finish tiering the hot paths up before anything is timed.
    private const int Warmup = 2000;
    private const int Frames = 1000;

    public static void RunHeadless()
    {
        using var host = new HeadlessHost(GameEngineSettings.Apply(new EngineOptions { LogToConsole = false, LogToFile = false, RethrowComponentExceptions = true, Seed = 1 }));
        var engine = host.Engine;
        var events = engine.AddSystem(new EventSystem());
        var nodes = UiBenchScene.Build(engine);
        var ui = engine.GetOrAddSystem<CanvasSystem>();
        BenchReport.Line("ui.headless.nodes", nodes, "nodes");

        var layout = new double[Frames];
        var hits = new double[Frames];
        var draw = new double[Frames];
        var data = new PointerEventData(events);
        var results = new List<RaycastResult>(32);
        var frame = 0;
        // One pointer-driven step followed by the three timed phases; the frame counter it
        // captures runs on from the warm-up into the recorded frames.
        void Frame(bool record)
        {
            // The pointer sweeps the screen so hover, press and scroll-drag paths all run.
            var k = frame++;
            // The remainder is taken before the 40 is added, so x stays in 40 to 499 and y in 40
            // to 919. Frame 100 gives 40 + 700 % 460 = 280 and 40 + 1300 % 880 = 460.
            var p = new Vector2(40 + k * 7 % 460, 40 + k * 13 % 880);
            host.MoveMouse(p);
            // The button goes down on frames 0, 40, 80 and comes up 20 frames later; the pointer
            // keeps moving in between, which turns each press into a drag.
            if (k % 40 == 0)
            {
                host.MouseDown(p);
            }
            else if (k % 40 == 20)
            {
                host.MouseUp();
            }

            host.Step();
            var t0 = Stopwatch.GetTimestamp();
            ui.UpdateLayout();
            var t1 = Stopwatch.GetTimestamp();
            // Ten casts at spread-out points make the span long enough to time, and the sum is
            // divided by ten below. The remainders wrap points back into a 540 by 960 area: x 400
            // with i = 5 gives 665 % 540 = 125.
            for (var i = 0; i < 10; i++)
            {
                data.Position = new Vector2((p.X + i * 53) % 540, (p.Y + i * 97) % 960);
                events.RaycastAll(data, results);
            }

            var t2 = Stopwatch.GetTimestamp();
            ui.BuildDrawList();
            var t3 = Stopwatch.GetTimestamp();
            if (record)
            {
                // Recording has to start exactly Warmup frames in: frame 2000 goes to slot 0 and
                // frame 2999 to slot 999. An earlier start would give a negative index.
                var j = k - Warmup;
                layout[j] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                hits[j] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds / 10;
                draw[j] = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
            }
        }

        for (var i = 0; i < Warmup; i++)
        {
            Frame(false);
        }

        var total = new double[Frames];
        // Garbage left by the warm-up is collected now, so it is less likely to cause a collection
        // inside a recorded frame.
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Frame(true);
            // The whole-frame figure covers the host's step as well as the explicit layout, the
            // ten casts and the draw list, so it exceeds the sum of the three reported medians.
            total[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        BenchReport.Line("ui.headless.layout_median", BenchReport.Median(layout), "ms");
        BenchReport.Line("ui.headless.hit_test_median", BenchReport.Median(hits), "ms");
        BenchReport.Line("ui.headless.draw_list_median", BenchReport.Median(draw), "ms");
        BenchReport.Line("ui.headless.draw_list_vertices", ui.DrawList.VertexCount, "vertices");
        BenchReport.Frames("ui.headless", total, bytes);
    }

    /// <summary>
    /// Returns false, with the reason on the error stream, when there is no usable display or the
    /// window fails to open; true means figures were reported.
    /// </summary>
    public static bool RunWindow()
    {
        var problem = X11Display.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine("ui window bench skipped: " + problem);
            return false;
        }

        using var engine = new Engine(GameEngineSettings.Apply(new EngineOptions { LogToConsole = false, LogToFile = false, Seed = 7, DataFolder = Path.Combine(Path.GetTempPath(), "ringsiege-bench-ui") }));
        using var window = RaylibWindowHost.Open(engine, new WindowOptions(), out problem);
        if (window == null)
        {
            Console.Error.WriteLine("ui window bench skipped: " + problem);
            return false;
        }

        var cam = engine.CreateNode("Camera").AddComponent<Camera>();
        cam.CullingMask = 0;
        cam.BackgroundColor = new RingSiege.Platform.Color(0.1f, 0.1f, 0.2f);
        engine.AddSystem(new EventSystem());
        UiBenchScene.Build(engine);
        var pass = RaylibUiPass.Install(window.Renderer);
        engine.Time.TargetFrameRate = 0;
        // The result is thrown away: these frames only let the engine run before BareUi takes its
        // copy of the screen.
        BenchReport.Measure(window.RunFrame, 60, 1);
        var bare = new BareUi(engine, window.Renderer);

        // Rounds of each in turn, so a change in the machine's load between the two sides cancels out.
        var ui = new List<double>();
        var raw = new List<double>();
        var ratios = new List<double>();
        var bytes = 0.0;
        // Each round yields its own ratio and the median of the five is reported, so one disturbed
        // round has little effect: 1.2, 1.3, 1.25, 2.0 and 1.28 give 1.28.
        for (var round = 0; round < 5; round++)
        {
            var (uiMs, b) = BenchReport.Measure(window.RunFrame, 20, 120);
            var (bareMs, _) = BenchReport.Measure(bare.Frame, 20, 120);
            // Allocation is reported from the worst round, not averaged.
            bytes = round == 0 ? b : Math.Max(bytes, b);
            ui.AddRange(uiMs);
            raw.AddRange(bareMs);
            ratios.Add(BenchReport.Median(uiMs) / BenchReport.Median(bareMs));
        }

        BenchReport.Frames("window.ui", ui.ToArray(), bytes);
        BenchReport.Line("window.ui.vertices", pass.VerticesLastFrame, "vertices");
        BenchReport.Line("window.ui_bare_raylib.frame_median", BenchReport.Median(raw.ToArray()), "ms");
        BenchReport.Line("window.ui_vs_bare.ratio", BenchReport.Median(ratios.ToArray()), "x");
        return true;
    }

    /// <summary>The same screen frozen into raylib calls: rectangles, 9-slices, fills and texts with their outlines.</summary>
    private sealed unsafe class BareUi
    {
        /// <summary>
        /// Images and texts are held in separate lists, and each again by whether the scroll area
        /// clips them, so a frame needs just one scissor section.
        /// </summary>
        private readonly List<(Texture2D Tex, NPatchInfo Patch, Rectangle Dest, Raylib_cs.Color Color, bool Sliced)> _images = new();
        private readonly List<(Font Font, nint Utf8, Vector2 Pos, float Px, Raylib_cs.Color Color, bool Outline)> _texts = new();
        private readonly List<(Texture2D Tex, NPatchInfo Patch, Rectangle Dest, Raylib_cs.Color Color, bool Sliced)> _clippedImages = new();
        private readonly List<(Font Font, nint Utf8, Vector2 Pos, float Px, Raylib_cs.Color Color, bool Outline)> _clippedTexts = new();
        private readonly Rectangle _clip;
        private readonly int _h;

        public BareUi(Engine engine, RaylibRenderer renderer)
        {
            _h = RL.GetScreenHeight();
            var ui = engine.GetOrAddSystem<CanvasSystem>();
            // The screen rectangles read below depend on layout, so it is brought up to date
            // before any is copied.
            ui.UpdateLayout();
            var all = new List<Graphic>();
            engine.FindObjectsOfType(all);

            // The scrolling list is clipped, and what it hides entirely is left out, as the UI pass does.
            var scrollNode = engine.FindObjectOfType<ScrollRect>()!.Node;
            var scroll = scrollNode.GetComponent<RectTransform>()!.ScreenRect;
            // Engine rectangles measure y upwards from the bottom and raylib measures downwards
            // from the top, so the top edge becomes height minus YMax: on a 960 high screen, a
            // YMax of 470 gives 490.
            _clip = new Rectangle(scroll.X, _h - scroll.YMax, scroll.Width, scroll.Height);
            foreach (var g in all)
            {
                var r = g.RectTransform.ScreenRect;
                // The scroll node's own background is drawn unclipped; only its descendants go
                // through the scissor.
                var clipped = g.Node != scrollNode && g.Node.IsChildOf(scrollNode);
                // Only graphics wholly above or below the view are dropped. One that straddles an
                // edge is kept and cut by the scissor.
                if (clipped && (r.YMax < scroll.YMin || r.YMin > scroll.YMax))
                {
                    continue;
                }

                var images = clipped ? _clippedImages : _images;
                var texts = clipped ? _clippedTexts : _texts;
                var dest = new Rectangle(r.X, _h - r.YMax, r.Width, r.Height);
                var c = RaylibRenderer.ToRl(g.Color);
                if (g is Image img && img.Sprite != null)
                {
                    var tex = renderer.GetTexture(img.Sprite.Texture);
                    var b = img.Sprite.Border;
                    // The border vector is ordered left, bottom, right, top, hence W for Top and Y
                    // for Bottom.
                    var patch = new NPatchInfo { Source = new Rectangle(0, 0, tex.Width, tex.Height), Left = (int)b.X, Top = (int)b.W, Right = (int)b.Z, Bottom = (int)b.Y, Layout = NPatchLayout.NinePatch };
                    // A horizontal fill is imitated by narrowing the target: 0.6 of a 350 pixel
                    // bar leaves 210. Other fill methods keep the full rectangle.
                    if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Horizontal)
                    {
                        dest.Width *= img.FillAmount;
                    }

                    images.Add((tex, patch, dest, c, img.Type == ImageType.Sliced));
                }
                else if (g is Text t)
                {
                    // Font sizes are in canvas units, and the first canvas layer's scale turns
                    // them into pixels for the texts of both canvases.
                    var px = t.FontSize * ui.Layers[0].ScaleFactor;
                    // Raylib would print colour tags as plain characters, so "SHOP
                    // <color=#ffd23f>1250</color> coins" becomes "SHOP 1250 coins".
                    var plain = System.Text.RegularExpressions.Regex.Replace(t.Value, "<[^>]+>", "");
                    // The added zero ends the string for raylib, which takes a bare pointer with
                    // no length.
                    var bytes = System.Text.Encoding.UTF8.GetBytes(plain + "\0");
                    // Unmanaged memory stays at one address, so the stored pointer can be used
                    // every frame without pinning or encoding the text again.
                    var mem = System.Runtime.InteropServices.Marshal.AllocHGlobal(bytes.Length);
                    System.Runtime.InteropServices.Marshal.Copy(bytes, 0, mem, bytes.Length);
                    var font = renderer.Fonts.Get(null, px);
                    var size = RL.MeasureTextEx(font, (sbyte*)mem, px, 0);
                    var pos = new Vector2(dest.X + (dest.Width - size.X) / 2, dest.Y + (dest.Height - size.Y) / 2);
                    texts.Add((font, mem, pos, px, c, g.Node.GetComponent<Outline>() != null));
                }
            }
        }

        public void Frame()
        {
            RL.BeginDrawing();
            // Matches the engine camera's background of 0.1, 0.1, 0.2 scaled to bytes.
            RL.ClearBackground(new Raylib_cs.Color(25, 25, 51, 255));
            Draw(_images, _texts);
            RL.BeginScissorMode((int)_clip.X, (int)_clip.Y, (int)_clip.Width, (int)_clip.Height);
            Draw(_clippedImages, _clippedTexts);
            RL.EndScissorMode();
            RL.EndDrawing();
        }

        /// <summary>
        /// Draws every image before any text, so labels end up on top of their boxes whatever order
        /// the graphics were found in.
        /// </summary>
        private static void Draw(List<(Texture2D Tex, NPatchInfo Patch, Rectangle Dest, Raylib_cs.Color Color, bool Sliced)> images, List<(Font Font, nint Utf8, Vector2 Pos, float Px, Raylib_cs.Color Color, bool Outline)> texts)
        {
            foreach (var i in images)
            {
                if (i.Sliced)
                {
                    RL.DrawTextureNPatch(i.Tex, i.Patch, i.Dest, Vector2.Zero, 0, i.Color);
                }
                else
                {
                    RL.DrawTexturePro(i.Tex, i.Patch.Source, i.Dest, Vector2.Zero, 0, i.Color);
                }
            }

            foreach (var t in texts)
            {
                if (t.Outline)
                {
                    // Four black copies go one pixel out on the diagonals: k = 0 to 3 gives
                    // (-1,-1), (1,-1), (-1,1) and (1,1). The coloured text must follow, or they
                    // would cover it.
                    for (var k = 0; k < 4; k++)
                    {
                        RL.DrawTextEx(t.Font, (sbyte*)t.Utf8, t.Pos + new Vector2(k % 2 * 2 - 1, k / 2 * 2 - 1), t.Px, 0, Raylib_cs.Color.Black);
                    }
                }

                RL.DrawTextEx(t.Font, (sbyte*)t.Utf8, t.Pos, t.Px, 0, t.Color);
            }
        }
    }
}
