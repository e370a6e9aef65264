/*
 * Build creates the whole demo under one root node: render settings, camera and light, arena,
 * hero, walkers and an icon stage, then hands over to the physics and UI demos. Solid is the
 * shared helper for the visible parts. The main camera and the icon camera use opposite layer
 * masks, so the gem appears only in IconTexture. During play, LateUpdate aims: it searches
 * _walkers along the hero's forward direction, ends the aim line at the nearest match and hits
 * that walker at intervals.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Demo;

/// <summary>
/// The engine demo: an arena under fog and a warm light, walkers closing in on a blocky figure whose aim
/// line stops on the first walker in front, numbers over the walkers, and a spinning gem rendered into a
/// texture for the corner icon.
/// </summary>
public sealed class DemoScene : Component
{
    public const int WalkerCount = 60;
    /// <summary>
    /// The floor, rim, pillars and the walkers' RimRadius derive from this value, but the camera
    /// and the guards in AnimationDemoFigures have fixed positions and would need moving by hand.
    /// </summary>
    public const float ArenaRadius = 7.5f;

    private readonly List<DemoWalker> _walkers = new();
    private float _fireTimer;

    /// <summary>
    /// These three are filled in by BuildWorld, so they may be read only once Build has got past
    /// it.
    /// </summary>
    public DemoFigure Figure { get; private set; } = null!;
    public Camera MainCamera { get; private set; } = null!;
    public RenderTexture IconTexture { get; private set; } = null!;
    public IReadOnlyList<DemoWalker> Walkers => _walkers;

    public static DemoScene Build(Engine engine)
    {
        var root = engine.CreateNode("Demo");
        var demo = root.AddComponent<DemoScene>();
        // The world must exist before the extensions run, since PhysicsDemo receives this demo and
        // can reach its figure and walkers.
        demo.BuildWorld(engine, root);

        // Extensions of the demo, one line each:
        PhysicsDemo.Extend(demo);
        UiDemo.Build(engine);

        return demo;
    }

    private void BuildWorld(Engine engine, Node root)
    {
        var rs = engine.Render.Settings;
        rs.AmbientColor = new Color(0.36f, 0.34f, 0.46f);
        rs.Fog = true;
        rs.FogColor = new Color(0.16f, 0.13f, 0.24f);
        // The camera stands about 21.4 units from the arena centre (17 up, 13 back), so fog begins
        // just beyond that and thickens towards the far ground.
        rs.FogStart = 22f;
        rs.FogEnd = 44f;

        var camNode = engine.CreateNode("Main Camera", root);
        camNode.Position = new Vector3(0, 17f, -13f);
        camNode.LookAt(new Vector3(0, 0, 1.2f));
        MainCamera = camNode.AddComponent<Camera>();
        MainCamera.OrthographicSize = 10.5f;
        // Using the fog colour as background lets distant ground fade out without a visible edge.
        MainCamera.BackgroundColor = rs.FogColor;
        // Everything but the preview layer is drawn; without this mask the icon's stage would be
        // open to the main camera too.
        MainCamera.CullingMask = ~Layers.Mask(GameLayers.Preview);

        var lightNode = engine.CreateNode("Sun", root);
        lightNode.Rotation = MathUtil.Euler(52f, -35f, 0);
        var light = lightNode.AddComponent<Light>();
        light.Color = new Color(1f, 0.86f, 0.68f);
        light.Intensity = 1.05f;

        BuildArena(engine, root);
        BuildFigure(engine, root);
        for (var i = 0; i < WalkerCount; i++)
        {
            _walkers.Add(BuildWalker(engine, root, i));
        }

        BuildIcon(engine, root);
    }

    /// <summary>
    /// Returns the renderer so that callers can reach both its node and its material. The scale
    /// goes on the node itself and so also affects anything parented to it.
    /// </summary>
    private static MeshRenderer Solid(Engine engine, Node parent, string name, Mesh mesh, Color color, Vector3 pos, Vector3 scale, float outline = 0f)
    {
        var n = engine.CreateNode(name, parent);
        n.LocalPosition = pos;
        n.LocalScale = scale;
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { OutlineWidth = outline };
        return r;
    }

    private static void BuildArena(Engine engine, Node root)
    {
        var arena = engine.CreateNode("Arena", root);
        // The ground lies at -0.02, the floor at 0 and the rings at 0.01, because surfaces at the
        // same height would flicker against each other.
        Solid(engine, arena, "Ground", Mesh.Plane, new Color(0.22f, 0.19f, 0.3f), new Vector3(0, -0.02f, 0), new Vector3(80, 1, 80));
        // The scale is a diameter: 7.5 * 2 + 1 = 16 gives a radius of 8, which is where the rim
        // starts.
        Solid(engine, arena, "Floor", MeshFactory.Disc("ArenaDisc", 64), new Color(0.86f, 0.72f, 0.5f), Vector3.Zero, new Vector3(ArenaRadius * 2 + 1, 1, ArenaRadius * 2 + 1));
        Solid(engine, arena, "Rim", MeshFactory.Ring("ArenaRim", 64, ArenaRadius + 0.5f, ArenaRadius + 1.1f), new Color(0.55f, 0.36f, 0.3f), new Vector3(0, 0.01f, 0), Vector3.One);
        Solid(engine, arena, "Inner", MeshFactory.Ring("ArenaInner", 48, 1.6f, 1.85f), new Color(0.72f, 0.56f, 0.4f), new Vector3(0, 0.01f, 0), Vector3.One);
        for (var i = 0; i < 10; i++)
        {
            // Ten pillars stand 36 degrees apart on a circle of radius 9.9, outside the rim's
            // outer edge at 8.6.
            var a = i * MathF.Tau / 10 + 0.2f;
            var p = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (ArenaRadius + 2.4f);
            // Heights cycle through 1.2, 1.8 and 2.4. The cylinder is centred at h / 2 to stand on
            // the ground, and the cap at h + 0.15 so that its underside meets the top.
            var h = 1.2f + (i % 3) * 0.6f;
            Solid(engine, arena, "Pillar", Mesh.Cylinder, new Color(0.48f, 0.42f, 0.6f), p + new Vector3(0, h / 2, 0), new Vector3(0.9f, h, 0.9f), 0.05f);
            Solid(engine, arena, "Cap", Mesh.Box, new Color(0.95f, 0.55f, 0.3f), p + new Vector3(0, h + 0.15f, 0), new Vector3(1.2f, 0.3f, 1.2f), 0.05f);
        }
    }

    private void BuildFigure(Engine engine, Node root)
    {
        var fig = engine.CreateNode("Hero", root);
        var skin = new Color(1f, 0.8f, 0.62f);
        var shirt = new Color(0.2f, 0.55f, 0.95f);
        var pants = new Color(0.2f, 0.22f, 0.35f);
        Solid(engine, fig, "Body", Mesh.Box, shirt, new Vector3(0, 1.05f, 0), new Vector3(0.8f, 0.8f, 0.45f), 0.04f);
        Solid(engine, fig, "Head", Mesh.Box, skin, new Vector3(0, 1.75f, 0), new Vector3(0.62f, 0.58f, 0.58f), 0.04f);
        Solid(engine, fig, "Hair", Mesh.Box, new Color(0.35f, 0.2f, 0.12f), new Vector3(0, 2.07f, -0.03f), new Vector3(0.66f, 0.14f, 0.64f), 0.03f);
        Solid(engine, fig, "Eyes", Mesh.Box, new Color(0.1f, 0.1f, 0.15f), new Vector3(0, 1.78f, 0.29f), new Vector3(0.4f, 0.08f, 0.02f));
        // Returns the joint node, not the mesh, because DemoFigure rotates it; the mesh hangs half
        // its length lower so that the limb turns about its upper end.
        Node Limb(string name, Vector3 pivot, Color c, Vector3 size)
        {
            var p = engine.CreateNode(name, fig);
            p.LocalPosition = pivot;
            Solid(engine, p, name + "Mesh", Mesh.Box, c, new Vector3(0, -size.Y / 2, 0), size, 0.04f);
            return p;
        }

        var figure = fig.AddComponent<DemoFigure>();
        // The names LegL, LegR, ArmL, ArmR and Gun are also track paths in
        // AnimationDemoFigures.HeroController, so renaming a node means changing its clips.
        figure.LeftLeg = Limb("LegL", new Vector3(-0.2f, 0.65f, 0), pants, new Vector3(0.3f, 0.62f, 0.32f));
        figure.RightLeg = Limb("LegR", new Vector3(0.2f, 0.65f, 0), pants, new Vector3(0.3f, 0.62f, 0.32f));
        figure.LeftArm = Limb("ArmL", new Vector3(-0.52f, 1.4f, 0), shirt, new Vector3(0.24f, 0.65f, 0.26f));
        figure.RightArm = Limb("ArmR", new Vector3(0.52f, 1.4f, 0), shirt, new Vector3(0.24f, 0.65f, 0.26f));
        var gun = engine.CreateNode("Gun", fig);
        gun.LocalPosition = new Vector3(0, 1.3f, 0.55f);
        Solid(engine, gun, "GunBody", Mesh.Box, new Color(0.18f, 0.18f, 0.22f), Vector3.Zero, new Vector3(0.22f, 0.24f, 0.9f), 0.03f);
        Solid(engine, gun, "GunStripe", Mesh.Box, new Color(1f, 0.75f, 0.2f), new Vector3(0, 0.13f, 0.1f), new Vector3(0.23f, 0.04f, 0.5f));
        var muzzle = engine.CreateNode("Muzzle", gun);
        // The gun body ends 0.45 ahead of its centre, so the line starts 0.05 clear of the barrel.
        muzzle.LocalPosition = new Vector3(0, 0, 0.5f);
        figure.Muzzle = muzzle;
        // Only width and colour are set here; the end points come from DemoFigure.Update and
        // LateUpdate.
        var line = engine.CreateNode("AimLine", fig).AddComponent<LineRenderer>();
        line.StartWidth = 0.12f;
        line.EndWidth = 0.04f;
        line.StartColor = new Color(1f, 0.35f, 0.3f, 0.95f);
        line.EndColor = new Color(1f, 0.9f, 0.4f, 0.6f);
        figure.AimLine = line;
        Figure = figure;
    }

    private static readonly Color[] WalkerColors =
    [
        new(0.45f, 0.8f, 0.35f), new(0.35f, 0.7f, 0.55f), new(0.6f, 0.85f, 0.3f), new(0.85f, 0.45f, 0.35f), new(0.6f, 0.45f, 0.85f),
    ];

    private static DemoWalker BuildWalker(Engine engine, Node root, int i)
    {
        var n = engine.CreateNode("Walker" + i, root);
        // Colours repeat after 5 walkers and speeds after 7, so a given pairing returns only after
        // 35. Walker 9 gets colour 4 and speed 0.9 + 2 * 0.12 = 1.14.
        var color = WalkerColors[i % WalkerColors.Length];
        var body = Solid(engine, n, "Body", Mesh.Box, color, new Vector3(0, 0.1f, 0), new Vector3(0.7f, 0.8f, 0.55f), 0.04f);
        var head = Solid(engine, n, "Head", Mesh.Box, color * new Color(1.1f, 1.1f, 1.1f), new Vector3(0, 0.75f, 0.05f), new Vector3(0.5f, 0.45f, 0.45f), 0.04f);
        head.Material = body.Material; // one material per walker, so its hit flash covers the whole figure
        var labelNode = engine.CreateNode("Label", n);
        labelNode.LocalPosition = new Vector3(0, 1.55f, 0);
        var label = labelNode.AddComponent<TextMesh>();
        label.Size = 0.5f;
        label.Color = Color.White;
        label.OutlineColor = new Color(0.1f, 0.05f, 0.15f);
        label.Background = new Color(0.85f, 0.2f, 0.25f, 0.85f);
        var w = n.AddComponent<DemoWalker>();
        w.Speed = 0.9f + (i % 7) * 0.12f;
        w.RimRadius = ArenaRadius;
        w.Label = label;
        w.Material = body.Material;
        return w;
    }

    private void BuildIcon(Engine engine, Node root)
    {
        var stage = engine.CreateNode("IconStage", root);
        // The stage is far outside the 80-unit ground, so arena and preview objects cannot
        // overlap.
        stage.Position = new Vector3(200, 0, 200);
        stage.Layer = GameLayers.Preview;
        var gem = Solid(engine, stage, "Gem", Mesh.Box, new Color(1f, 0.78f, 0.2f), Vector3.Zero, new Vector3(1.3f, 1.3f, 1.3f), 0.06f);
        // The layer is set on each node of the stage by hand, children included; one left out
        // could be missed by the icon camera and drawn by the main one.
        gem.Node.Layer = GameLayers.Preview;
        gem.Node.AddComponent<Spinner>().DegreesPerSecond = 90f;
        // The core is a child of the scaled gem, so its offset becomes 0.5 * 1.3 = 0.65, exactly
        // on the gem's face. Half of it sticks out and circles as the gem spins.
        var inner = Solid(engine, gem.Node, "Core", Mesh.Sphere, new Color(1f, 0.35f, 0.45f), new Vector3(0, 0, -0.5f), new Vector3(0.8f, 0.8f, 0.8f));
        inner.Node.Layer = GameLayers.Preview;
        var camNode = engine.CreateNode("IconCamera", stage);
        camNode.Layer = GameLayers.Preview;
        camNode.LocalPosition = new Vector3(0, 1.5f, -4f);
        camNode.LookAt(stage.Position);
        var cam = camNode.AddComponent<Camera>();
        cam.OrthographicSize = 1.4f;
        cam.CullingMask = Layers.Mask(GameLayers.Preview);
        cam.BackgroundColor = new Color(0.3f, 0.2f, 0.45f);
        cam.Depth = -10;
        IconTexture = new RenderTexture(192, 192, "DemoIcon");
        cam.TargetTexture = IconTexture;
    }

    protected override void LateUpdate()
    {
        // The aim line stops on the first walker in front; that walker takes a hit now and then.
        var fig = Figure;
        if (fig.Muzzle == null || fig.AimLine == null)
        {
            return;
        }

        var from = fig.Muzzle.Position;
        var fwd = fig.Node.Forward;
        DemoWalker? best = null;
        // Starting at the line's full reach means a walker farther away is ignored and an
        // unblocked line keeps its length.
        var bestT = 8.7f;
        foreach (var w in _walkers)
        {
            var to = w.Node.Position - from;
            // Height is dropped because the hero only turns about the vertical axis; otherwise the
            // muzzle's height above the walkers would count as a miss.
            to.Y = 0;
            var t = Vector3.Dot(to, fwd);
            // t is the distance along the aim, and what remains is the sideways offset, compared
            // squared to spare a root. Aiming along +z, a walker at (0.3, 0, 5) gives t = 5 and
            // 0.09 < 0.1225, a match; at x = 0.4 the 0.16 misses. Shrinking bestT leaves the
            // nearest.
            if (t > 0 && t < bestT && (to - fwd * t).LengthSquared() < 0.35f * 0.35f)
            {
                best = w;
                bestT = t;
            }
        }

        fig.AimLine.SetPosition(1, from + fwd * bestT);
        // The timer also runs down without a target, so a walker entering the line after a pause
        // is hit at once, and further hits come at least 0.12 s apart.
        _fireTimer -= Engine.Time.DeltaTime;
        if (best != null && _fireTimer <= 0)
        {
            best.Hit();
            _fireTimer = 0.12f;
        }
    }
}
