using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;
using RingSiege.Platform.Rendering;
using RingSiege.Tests.Window;
using Xunit;
using Camera = RingSiege.Platform.Rendering.Camera;

namespace RingSiege.Tests.Rendering;

/// <summary>One window at a time in this process: raylib has a single window.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string Name = "in-process window";
}

[Collection(InProcessWindowCollection.Name)]
public sealed class GraphicsQualityTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ringsiege-quality-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }

    [Theory]
    [InlineData("off", 0, true)]
    [InlineData("2x", 2, true)]
    [InlineData("4x-low", 4, false)]
    [InlineData("OFF-HIGH", 0, true)]
    [InlineData(" 2x-low ", 2, false)]
    [InlineData("8x", -1, false)]
    [InlineData("4x-medium", -1, false)]
    [InlineData("4x-low-high", -1, false)]
    [InlineData("", -1, false)]
    [InlineData(null, -1, false)]
    public void QualitiesReadAsWritten(string? text, int samples, bool high)
    {
        var ok = GraphicsQuality.TryParse(text, out var q);
        Assert.Equal(samples >= 0, ok);
        if (ok)
        {
            Assert.Equal(new GraphicsQuality(samples, high), q);
            Assert.True(GraphicsQuality.TryParse(q!.Value.ToString(), out var again) && again == q);
        }
    }

    [Fact]
    public void AForcedQualityWinsAndAKeptOneIsUsedWithoutMeasuring()
    {
        var log = new Logger(console: false);
        var prefs = new Preferences(Path.Combine(_data, "prefs.json"), log);
        prefs.SetString(GraphicsQuality.PrefsKey, "2x-low");
        // No renderer: measuring here would throw, so neither path may measure.
        Assert.Equal(new GraphicsQuality(0, true), QualityProbe.Choose(null!, prefs, new GraphicsQuality(0, true), log));
        Assert.Equal(new GraphicsQuality(2, false), QualityProbe.Choose(null!, prefs, null, log));
        Assert.Equal("2x-low", prefs.GetString(GraphicsQuality.PrefsKey));
    }

    /// <summary>
    /// The shared box is uploaded by the first window's renderer; after that window closes, a second window
    /// draws it again from its own upload (the first one's GPU objects died with its context).
    /// </summary>
    [SkippableFact]
    public void ASecondWindowDrawsTheSharedMeshesFromItsOwnUpload()
    {
        Skip.If(!DesktopRun.HasDisplay, "Skipped: no display in this process");
        foreach (var quality in new[] { GraphicsQuality.Lowest, GraphicsQuality.Best })
        {
            var (red, samples, pixels, _) = DrawRedBox(quality);
            Assert.True(red > pixels / 5, $"{quality}: {red} red pixels of {pixels}");
            Assert.True(samples == quality.Samples || samples == 0, $"{quality}: drawn with {samples} samples");
        }
    }

    /// <summary>The outline hulls belong to the high effects level; the low level draws the body alone.</summary>
    [SkippableFact]
    public void OutlinesAreDrawnAtTheHighEffectsLevelOnly()
    {
        Skip.If(!DesktopRun.HasDisplay, "Skipped: no display in this process");
        foreach (var (quality, outlined) in new[] { (new GraphicsQuality(0, true), true), (GraphicsQuality.Lowest, false), (new GraphicsQuality(4, false), false) })
        {
            var (red, _, pixels, green) = DrawRedBox(quality);
            Assert.True(red > pixels / 5, $"{quality}: {red} red pixels of {pixels}");
            Assert.True(outlined ? green > 100 : green == 0, $"{quality}: {green} outline pixels");
        }
    }

    /// <summary>
    /// Boxes built into one mesh are outlined as the same boxes drawn alone, each corner pushed away from its own
    /// box's centre: a rig's boxes drawn as one mesh look as they did drawn box by box.
    /// </summary>
    [SkippableFact]
    public void AMeshOfBoxesIsOutlinedAsItsBoxesDrawnAlone()
    {
        Skip.If(!DesktopRun.HasDisplay, "Skipped: no display in this process");
        var boxes = new[] { (At: new Vector3(-0.35f, 0f, 0f), Size: new Vector3(0.3f, 0.8f, 0.3f)), (At: new Vector3(0.35f, 0.1f, 0f), Size: new Vector3(0.4f, 0.3f, 0.5f)) };
        var material = new Material(new Color(1, 0, 0), Shading.Unlit) { OutlineWidth = 0.06f, OutlineColor = new Color(0, 1, 0) };
        var quality = new GraphicsQuality(0, true);
        var turn = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.4f);
        var alone = Shoot(quality, (engine, pivot) =>
        {
            pivot.LocalRotation = turn;
            PlaceBoxes(engine, pivot, boxes, material);
        });
        var oneMesh = BoxSetOf(boxes);
        var together = Shoot(quality, (_, pivot) =>
        {
            pivot.LocalRotation = turn;
            pivot.AddComponent<MeshRenderer>().Mesh = oneMesh;
            pivot.GetComponent<MeshRenderer>()!.Material = material;
        });

        int outline = 0, differ = 0;
        for (var i = 0; i < alone.Rgba.Length; i += 4)
        {
            outline += alone.Rgba[i + 1] > 200 ? 1 : 0;
            var d = Math.Max(Math.Abs(alone.Rgba[i] - together.Rgba[i]), Math.Abs(alone.Rgba[i + 1] - together.Rgba[i + 1]));
            differ += d > 60 ? 1 : 0;
        }

        Assert.True(outline > 400, $"{outline} outline pixels");
        Assert.True(differ <= 20, $"{differ} pixels differ between the boxes drawn alone and as one mesh ({outline} outline pixels)");
    }

    /// <summary>
    /// Boxes built into one mesh share their corners and are lit from each face's own plane: they must be lit as the
    /// same boxes drawn alone, a normal on every face, in perspective and orthographically, from a turned camera
    /// (the view's rotation is not its own inverse). It fails with the faces turned away from the eye, the view's
    /// rotation not undone, or the corners' normals used for light.
    /// </summary>
    [SkippableFact]
    public void AMeshOfBoxesIsLitAsItsBoxesDrawnAlone()
    {
        Skip.If(!DesktopRun.HasDisplay, "Skipped: no display in this process");
        var boxes = new[]
        {
            (At: new Vector3(0f, 0f, 0f), Size: new Vector3(0.5f, 0.5f, 0.5f)),
            (At: new Vector3(-0.62f, 0.45f, 0f), Size: new Vector3(0.3f, 0.5f, 0.3f)),
            (At: new Vector3(0.6f, -0.35f, 0.2f), Size: new Vector3(0.4f, 0.3f, 0.5f)),
            (At: new Vector3(-0.5f, -0.55f, 0.3f), Size: new Vector3(0.25f, 0.4f, 0.6f)),
        };
        // Grey, so that no band of the light is clipped to white.
        var material = new Material(new Color(0.45f, 0.45f, 0.45f));
        var turn = Quaternion.CreateFromYawPitchRoll(0.7f, 0.35f, 0.2f);
        void Light(Engine engine) => engine.CreateNode("Sun").AddComponent<Light>().Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.6f, 0f);

        var oneMesh = BoxSetOf(boxes);
        var look = Quaternion.CreateFromYawPitchRoll(0.4f, 0.5f, 0.3f);
        foreach (var orthographic in new[] { false, true })
        {
            var distance = orthographic ? 1.1f : 2.2f;
            void Aim(Camera c)
            {
                c.Orthographic = orthographic;
                c.Node.Rotation = look;
                c.Node.Position = -Vector3.Transform(Vector3.UnitZ, look) * distance;
                c.NearClip = 0.05f;
            }

            var alone = Shoot(GraphicsQuality.Lowest, (engine, pivot) =>
            {
                Light(engine);
                pivot.LocalRotation = turn;
                PlaceBoxes(engine, pivot, boxes, material);
            }, aim: Aim);
            var together = Shoot(GraphicsQuality.Lowest, (engine, pivot) =>
            {
                Light(engine);
                pivot.LocalRotation = turn;
                pivot.AddComponent<MeshRenderer>().Mesh = oneMesh;
                pivot.GetComponent<MeshRenderer>()!.Material = material;
            }, aim: Aim);

            int drawn = 0, differ = 0;
            var shades = new HashSet<int>();
            for (var i = 0; i < alone.Rgba.Length; i += 4)
            {
                if (alone.Rgba[i] > 20)
                {
                    drawn++;
                    shades.Add(alone.Rgba[i] / 16);
                }

                differ += Math.Abs(alone.Rgba[i] - together.Rgba[i]) > 40 ? 1 : 0;
            }

            var view = orthographic ? "orthographic" : "perspective";
            // The light must tell the faces apart, or the comparison shows nothing.
            Assert.True(drawn > 3000 && shades.Count >= 3, $"{view}: {drawn} pixels drawn in {shades.Count} shades");
            Assert.True(differ <= 12, $"{view}: {differ} of {drawn} pixels differ between the boxes drawn alone and as one mesh");
        }
    }

    /// <summary>
    /// A batch's instances go to the rasteriser nearest first, whatever order the scene holds them in: three
    /// overlapping boxes of one batch, each its own colour, look the same added near to far and far to near, and each
    /// shows its own colour where it is in front (an instance's tint must travel with its matrix).
    /// </summary>
    [SkippableFact]
    public void OverlappingInstancesOfABatchShowTheirOwnColoursInEitherOrder()
    {
        Skip.If(!DesktopRun.HasDisplay, "Skipped: no display in this process");
        var boxes = new[]
        {
            (At: new Vector3(-0.4f, 0f, -0.6f), Color: new Color(1, 0, 0)),
            (At: new Vector3(0f, 0f, 0f), Color: new Color(0, 1, 0)),
            (At: new Vector3(0.4f, 0f, 0.6f), Color: new Color(0, 0, 1)),
        };
        ImageData Draw(bool farFirst) => Shoot(GraphicsQuality.Lowest, (engine, pivot) =>
        {
            foreach (var (at, color) in farFirst ? boxes.Reverse() : boxes)
            {
                var n = engine.CreateNode("Box", pivot);
                n.LocalPosition = at;
                n.LocalScale = new Vector3(0.6f);
                n.AddComponent<MeshRenderer>().Mesh = Mesh.Box;
                n.GetComponent<MeshRenderer>()!.Material = new Material(color, Shading.Unlit);
            }
        });

        var nearFirst = Draw(farFirst: false);
        var farFirst = Draw(farFirst: true);
        var differ = 0;
        for (var i = 0; i < nearFirst.Rgba.Length; i++)
        {
            differ += Math.Abs(nearFirst.Rgba[i] - farFirst.Rgba[i]) > 8 ? 1 : 0;
        }

        Assert.Equal(0, differ);
        // Where each box is in front: 0.5 to the left of the centre, the centre, 0.5 to the right.
        foreach (var (x, channel) in new[] { (50, 0), (100, 1), (150, 2) })
        {
            var at = ((100 * nearFirst.Width) + x) * 4;
            Assert.True(nearFirst.Rgba[at + channel] > 200 && nearFirst.Rgba[at + ((channel + 1) % 3)] < 60,
                $"at x {x}: {nearFirst.Rgba[at]}, {nearFirst.Rgba[at + 1]}, {nearFirst.Rgba[at + 2]}");
        }
    }

    /// <summary>
    /// The host finds its own X window, which each frame's check of the window asks about: without it a window
    /// destroyed from outside is only noticed once the driver has drawn into the image it let go. A live window
    /// passes the check frame after frame.
    /// </summary>
    [SkippableFact]
    public void TheWindowsOwnXWindowIsFoundAndALiveOnePassesEachFramesCheck()
    {
        Skip.If(!DesktopRun.HasDisplay, "Skipped: no display in this process");
        using (var engine = new Engine(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = _data }))
        using (var window = RaylibWindowHost.Open(engine, new WindowOptions { Width = 200, Height = 200, Quality = GraphicsQuality.Lowest }, out var problem))
        {
            Skip.If(window == null, "Skipped: " + problem);
            Assert.NotEqual(IntPtr.Zero, X11Display.Window);
            window!.FixedStep = 1f / 40f;
            for (var i = 0; i < 3; i++)
            {
                window.RunFrame();
            }

            Assert.Equal(3, window.Frames);
            Assert.False(window.ShouldClose);
        }

        Assert.Equal(IntPtr.Zero, X11Display.Window);
    }

    /// <summary>
    /// A label's outline is its glyphs widened, drawn from the lower half of an atlas made for it: it has to ring
    /// the white glyphs closely on every side, and the plate behind still comes from the glyphs' own corner.
    /// </summary>
    [SkippableFact]
    public void AnOutlinedLabelIsRingedOnEverySideAndKeepsItsPlate()
    {
        Skip.If(!DesktopRun.HasDisplay, "Skipped: no display in this process");
        var shot = Shoot(GraphicsQuality.Lowest, (engine, node) =>
        {
            var label = node.AddComponent<TextMesh>();
            label.Font = engine.Resources.LoadFont(RingSiege.Game.GameEngineSettings.UiFontPath);
            label.Text = "88";
            label.Size = 0.5f;
            label.Color = Color.White;
            label.OutlineColor = new Color(0, 0, 1);
            label.OutlineWidth = 0.03f;
            label.Background = new Color(1, 0, 0);
        });
        var white = Box.Empty;
        var blue = Box.Empty;
        var red = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var i = ((y * shot.Width) + x) * 4;
                int r = shot.Rgba[i], g = shot.Rgba[i + 1], b = shot.Rgba[i + 2];
                if (r > 220 && g > 220 && b > 220)
                {
                    white = white.With(x, y);
                }
                else if (r < 40 && g < 40 && b > 200)
                {
                    blue = blue.With(x, y);
                }
                else if (r > 200 && g < 40 && b < 40)
                {
                    red++;
                }
            }
        }

        Assert.True(white.Count > 200, $"{white.Count} white pixels");
        Assert.True(blue.Count > 150, $"{blue.Count} outline pixels");
        Assert.True(red > 1000, $"{red} plate pixels");
        // About 3 pixels of outline beyond the glyphs on each side, as the label asks.
        foreach (var (name, gap) in new[] { ("left", white.MinX - blue.MinX), ("right", blue.MaxX - white.MaxX), ("top", white.MinY - blue.MinY), ("bottom", blue.MaxY - white.MaxY) })
        {
            Assert.True(gap is >= 1 and <= 6, $"the outline reaches {gap} pixels past the glyphs on the {name}");
        }
    }

    /// <summary>Each box on a node of its own under the pivot, drawn with the shared box mesh.</summary>
    private static void PlaceBoxes(Engine engine, Node pivot, (Vector3 At, Vector3 Size)[] boxes, Material material)
    {
        foreach (var (at, size) in boxes)
        {
            var n = engine.CreateNode("Box", pivot);
            n.LocalPosition = at;
            n.LocalScale = size;
            n.AddComponent<MeshRenderer>().Mesh = Mesh.Box;
            n.GetComponent<MeshRenderer>()!.Material = material;
        }
    }

    /// <summary>The same boxes built into one mesh.</summary>
    private static Mesh BoxSetOf((Vector3 At, Vector3 Size)[] boxes)
    {
        var set = new MeshFactory.BoxSet();
        foreach (var (at, size) in boxes)
        {
            set.Add(at, size, Color.White);
        }

        return set.Build("Boxes");
    }

    private readonly record struct Box(int MinX, int MinY, int MaxX, int MaxY, int Count)
    {
        public static Box Empty => new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue, 0);

        public Box With(int x, int y) => new(Math.Min(MinX, x), Math.Min(MinY, y), Math.Max(MaxX, x), Math.Max(MaxY, y), Count + 1);
    }

    private (int Red, int Samples, int Pixels, int Outline) DrawRedBox(GraphicsQuality quality)
    {
        var samples = 0;
        var shot = Shoot(quality, (_, pivot) =>
        {
            pivot.AddComponent<MeshRenderer>().Mesh = Mesh.Box;
            pivot.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1, 0, 0), Shading.Unlit) { OutlineWidth = 0.05f, OutlineColor = new Color(0, 1, 0) };
        }, s => samples = s);
        var red = 0;
        var green = 0;
        for (var i = 0; i < shot.Rgba.Length; i += 4)
        {
            if (shot.Rgba[i] > 200 && shot.Rgba[i + 1] < 60 && shot.Rgba[i + 2] < 60)
            {
                red++;
            }
            else if (shot.Rgba[i] < 60 && shot.Rgba[i + 1] > 200 && shot.Rgba[i + 2] < 60)
            {
                green++;
            }
        }

        return (red, samples, shot.Width * shot.Height, green);
    }

    /// <summary>
    /// The third frame of a 200 x 200 window looking at what <paramref name="build"/> puts on a node at the centre, 2
    /// units ahead in an orthographic view, unless <paramref name="aim"/> sets the camera otherwise.
    /// </summary>
    private ImageData Shoot(GraphicsQuality quality, Action<Engine, Node> build, Action<int>? samples = null, Action<Camera>? aim = null)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = _data });
        using var window = RaylibWindowHost.Open(engine, new WindowOptions { Width = 200, Height = 200, Quality = quality }, out var problem);
        Skip.If(window == null, "Skipped: " + problem);
        window!.FixedStep = 1f / 40f;
        var cam = engine.CreateNode("Camera");
        cam.Position = new Vector3(0, 0, -2);
        var camera = cam.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0);
        aim?.Invoke(camera);
        build(engine, engine.CreateNode("Pivot"));
        for (var i = 0; i < 3; i++)
        {
            window.Renderer.CaptureNextFrame = i == 2;
            window.RunFrame();
        }

        var shot = window.Renderer.ReadScreen()!;
        samples?.Invoke(window.Renderer.SamplesLastFrame);
        Assert.Equal(0, engine.Log.ErrorCount);
        return shot;
    }
}
