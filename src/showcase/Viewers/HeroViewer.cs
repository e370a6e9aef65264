using System.Numerics;
using DataModule;
using Raylib_cs;
using RingSiege.Game;
using RingSiege.Game.Content;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Raylib;
using RingSiege.Platform.Rendering;
using Color = RingSiege.Platform.Color;
using Material = RingSiege.Platform.Rendering.Material;
using Mesh = RingSiege.Platform.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Showcase.Viewers;

/// <summary>
/// The hero's content in a lit arena under the battle camera: the real director and character in a run,
/// sweeping across a few target blocks on the zombie layer (the aim line stops on them), skin variants idling
/// on the rim, and the gun icons rendered at start-up along the top.
/// </summary>
public sealed class HeroViewer : Component, IRaylibOverlayPass
{
    private readonly List<(string Name, Texture? Icon)> _icons = new();
    private readonly List<Node> _targets = new();
    private float _t;
    private bool _started;
    private bool _close;

    public int OverlayOrder => 100;

    public static HeroViewer Build(Engine engine, RaylibRenderer renderer)
    {
        DataModuleManager.instance.LoadAllDataModule();
        GameContent.RegisterAll(engine);
        var root = engine.CreateNode("HeroViewer");
        var viewer = root.AddComponent<HeroViewer>();
        viewer.BuildArena(engine, root);
        KR_Game.instance.Init();
        // A look at the content, not a game: the player's save is never written from here.
        KR_CoreData.instance._fileReadWirte_Character = null;
        foreach (var gun in KR_WeaponsDepot.instance._weaponList.Values)
        {
            viewer._icons.Add((gun._name, gun._icon));
        }

        viewer.BuildSkinLineup(engine, root);
        renderer.AddOverlayPass(viewer);
        return viewer;
    }

    private void BuildArena(Engine engine, Node root)
    {
        var rs = engine.Render.Settings;
        rs.AmbientColor = new Color(0.42f, 0.4f, 0.5f);
        rs.Fog = false;
        rs.FogColor = new Color(0.18f, 0.2f, 0.28f);

        var camNode = engine.CreateNode("Main Camera", root);
        camNode.Position = new Vector3(0, 17f, -13f);
        camNode.LookAt(new Vector3(0, 0, 1.2f));
        var cam = camNode.AddComponent<Camera>();
        // HERO_VIEW=close frames the hero and the rim models for a look at the details.
        var close = Environment.GetEnvironmentVariable("HERO_VIEW") is "close" or "close-idle";
        _close = close;
        cam.OrthographicSize = close ? 2.6f : 9f;
        if (close)
        {
            // From the front, to see the face, the gun and the flash while the hero fires.
            camNode.Position = Environment.GetEnvironmentVariable("HERO_VIEW") == "close" ? new Vector3(3f, 5f, 9f) : new Vector3(-3f, 5f, -9f);
            camNode.LookAt(new Vector3(0, 1.1f, 0f));
        }
        cam.BackgroundColor = rs.FogColor;
        cam.CullingMask = ~Layers.Mask(GameLayers.Preview);

        var sun = engine.CreateNode("Sun", root);
        sun.Rotation = MathUtil.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.75f);
        light.Intensity = 1.05f;

        Parts.Shape(engine, root, "Ground", Mesh.Cylinder, new Material(new Color(0.45f, 0.55f, 0.35f)), new Vector3(0, -0.25f, 0), new Vector3(17f, 0.5f, 17f), null);
        Parts.Shape(engine, root, "Sand", Mesh.Cylinder, new Material(new Color(0.78f, 0.7f, 0.5f)), new Vector3(0, -0.24f, 0), new Vector3(4.2f, 0.5f, 4.2f), null);
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.PI * 2f / 24f;
            Parts.Box(engine, root, "Rim" + i, i % 2 == 0 ? new Color(0.55f, 0.5f, 0.45f) : new Color(0.48f, 0.44f, 0.4f),
                new Vector3(MathF.Sin(a) * 8.6f, 0.25f, MathF.Cos(a) * 8.6f), new Vector3(2.3f, 0.5f, 0.7f), new Vector3(0f, a * 180f / MathF.PI, 0f));
        }

        // Stand-in zombie blocks on the zombie layer, so the aim line has something to stop on.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(2.5f, 5.5f), (-3.5f, 4.5f), (5.5f, -1f), (-5f, -2.5f), (0.5f, 6.8f)])
        {
            var t = Parts.Box(engine, root, "Target", new Color(0.3f, 0.55f, 0.3f), new Vector3(x, 0.8f, z), new Vector3(0.9f, 1.6f, 0.9f));
            Parts.Box(engine, t, "Face", new Color(0.7f, 0.2f, 0.2f), new Vector3(0f, 0.3f, -0.5f), new Vector3(0.6f, 0.1f, 0.05f), outline: 0f);
            t.Layer = GameLayers.Brick;
            t.AddComponent<BoxCollider>().Size = Vector3.One;
            _targets.Add(t);
        }
    }

    /// <summary>Four more heroes on the rim wearing other skins, idling through their variants.</summary>
    private void BuildSkinLineup(Engine engine, Node root)
    {
        var spots = new[] { new Vector3(-3.9f, 0f, -4.4f), new Vector3(-1.3f, 0f, -5.2f), new Vector3(1.3f, 0f, -5.2f), new Vector3(3.9f, 0f, -4.4f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var holder = engine.CreateNode("Model" + i, root);
            holder.Position = spots[i];
            holder.Rotation = MathUtil.Euler(0f, 180f - spots[i].X * 6f, 0f);
            var hero = HeroModel.Build(engine, holder);
            var head = hero.FindDeep(HeroModel.HeadRootName)!;
            var body = hero.FindDeep(HeroModel.BodyRootName)!;
            var h = HeroSkins.HeadNames[(i * 3 + 1) % HeroSkins.HeadNames.Length];
            var b = HeroSkins.BodyNames[(i * 3 + 2) % HeroSkins.BodyNames.Length];
            foreach (var c in head.Children)
            {
                c.SetActive(c.Name == h);
            }

            foreach (var c in body.Children)
            {
                c.SetActive(c.Name == b);
            }

            var gun = KR_WeaponsDepot.instance.GetWeaponInfo(2 + i * 2);
            if (gun?._prefab != null)
            {
                engine.Instantiate(gun._prefab, hero.FindDeep(HeroModel.WeaponRootName));
            }

            var anim = hero.GetComponentInChildren<RingSiege.Platform.Animation.Animator>()!;
            anim.Play(KR_Character.IdleVariants[i % 5]);
        }
    }

    protected override void Update()
    {
        var game = KR_Game.instance;
        // HERO_VIEW=idle keeps the main-menu idle instead of starting a run.
        if (!_started && game._isInitLoading && Environment.GetEnvironmentVariable("HERO_VIEW") is not ("idle" or "close-idle"))
        {
            _started = true;
            KR_WeaponsDepot.instance.CurWeaponID = 4;
            // A late-game fire rate, so the rows of two bullets and the extra ones show.
            KR_ValueLevel.instance._weaponSpeedUpgrade._curRealValue = 45f;
            game.GameState = EGameState.Playing;
        }

        // A slow sweep stands in for the player's drag, so the aim line crosses the targets.
        _t += Engine.Time.DeltaTime;
        if (_started)
        {
            KR_Character.instance.Node.Rotation = MathUtil.Euler(0f, (_close ? 0f : 20f) + MathF.Sin(_t * 0.7f) * (_close ? 15f : 45f), 0f);
        }
    }

    public void DrawOverlay(RaylibRenderer r)
    {
        if (_close)
        {
            return;
        }

        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        var s = h / 960f;
        var outline = new Color(0.08f, 0.06f, 0.12f);
        r.DrawLabel("HERO & GUNS", new Vector2(w / 2f, 40 * s), 44 * s, new Color(1f, 0.85f, 0.3f), outline, 4 * s, Color.Clear);
        var size = 96 * s;
        var perRow = 5;
        for (var i = 0; i < _icons.Count; i++)
        {
            var (name, icon) = _icons[i];
            var col = i % perRow;
            var row = i / perRow;
            var x = (w - perRow * (size + 8 * s)) / 2f + col * (size + 8 * s);
            var y = 78 * s + row * (size + 30 * s);
            RL.DrawRectangleRounded(new Rectangle(x, y, size, size), 0.18f, 6, RaylibRenderer.ToRl(new Color(0.25f, 0.22f, 0.35f, 0.85f)));
            if (icon != null)
            {
                var tex = r.GetTexture(icon);
                RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(x, y, size, size), Vector2.Zero, 0, Raylib_cs.Color.White);
            }

            r.DrawLabel(name, new Vector2(x + size / 2f, y + size + 11 * s), 17 * s, Color.White, outline, 2 * s, Color.Clear);
        }
    }
}
