/*
 * Sets up a small battlefield in code and keeps a turret firing at zombies spawned through the
 * scene manager. Build detaches the save file before BuildWorld lays out camera, light, ground,
 * hero, collision rules, the parade rows and an opening field. Update then adds formations in
 * rotation, turns the hero towards the zombie chosen by Nearest, and launches pooled
 * ViewerBullets. The live field is read from the scene manager's _brickList, which decides both
 * when to spawn and whom to shoot.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Viewers;

/// <summary>
/// The zombies on a lit arena seen from the battle camera: every kind and model in two rows at the bottom
/// (bar display), and a live field above where the spawn director's formations walk in under a turret's fire
/// (number display, hit flashes, staggers, deaths). Nothing the viewer does is saved.
/// </summary>
public sealed class ZombiesViewer : Component
{
    private const float FireInterval = 0.09f;
    private const float BulletSpeed = 18f;

    private readonly (Action Build, string Name)[] _formations;
    private Template _bulletTemplate = null!;
    private Node _hero = null!;
    private LineRenderer _aim = null!;
    private float _fireTimer;
    private float _formationTimer;
    private int _nextFormation;

    public ZombiesViewer()
    {
        // Each entry looks up the scene manager when invoked, not when the viewer is constructed.
        // The two coroutine entries go through StartCoroutine, because calling an iterator method
        // alone runs none of its body.
        _formations =
        [
            (() => KR_SceneManager.instance.CreateJiuGongBrick(), "nine-grid"),
            (() => KR_SceneManager.instance.StartCoroutine(KR_SceneManager.instance.CreateAroundBrick()), "circling pair"),
            (() => KR_SceneManager.instance.CreatePyramidBrick(), "pyramid"),
            (() => KR_SceneManager.instance.CreateBombBrick(), "bomb"),
            (() => KR_SceneManager.instance.CreateSurroundBrick(), "ring"),
            (() => KR_SceneManager.instance.StartCoroutine(KR_SceneManager.instance.CreateLongBrick()), "column"),
            (() => KR_SceneManager.instance.CreateHighBloodBrick(), "high blood"),
            (() => KR_SceneManager.instance.CreateFourSidesBrick(), "four sides"),
        ];
    }

    public static ZombiesViewer Build(Engine engine)
    {
        // A look, not a run: keep the player's save as it is.
        KR_CoreData.instance._fileReadWirte_Character = null;

        var root = engine.CreateNode("ZombiesViewer");
        var viewer = root.AddComponent<ZombiesViewer>();
        viewer.BuildWorld(engine, root);
        return viewer;
    }

    private void BuildWorld(Engine engine, Node root)
    {
        var rs = engine.Render.Settings;
        rs.AmbientColor = new Color(0.42f, 0.42f, 0.5f);
        rs.Fog = true;
        rs.FogColor = new Color(0.2f, 0.22f, 0.2f);
        rs.FogStart = 24f;
        rs.FogEnd = 46f;

        var camNode = engine.CreateNode("Main Camera", root);
        camNode.Position = new Vector3(0, 17f, -13f);
        camNode.LookAt(new Vector3(0, 0, 1.2f));
        var cam = camNode.AddComponent<Camera>();
        cam.OrthographicSize = 10.5f;
        // Matching the fog colour lets distant ground fade into the background without a visible
        // edge.
        cam.BackgroundColor = rs.FogColor;
        cam.CullingMask = ~Layers.Mask(GameLayers.Preview);

        var sun = engine.CreateNode("Sun", root);
        sun.Rotation = MathUtil.Euler(55f, -30f, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 1.05f;

        // The discs lie 0.01 apart in height so that overlapping surfaces do not flicker. Scaled
        // by 16.6, the rim ring spans radii of about 7.8 to 8.3.
        Solid(engine, root, "Ground", MeshFactory.Disc("ViewerGround", 64), new Color(0.45f, 0.42f, 0.33f), new Vector3(0, -0.01f, 0), new Vector3(40, 1, 40));
        Solid(engine, root, "Arena", MeshFactory.Disc("ViewerArena", 64), new Color(0.55f, 0.5f, 0.38f), Vector3.Zero, new Vector3(16.6f, 1, 16.6f));
        Solid(engine, root, "Rim", MeshFactory.Ring("ViewerRim", 64, 0.47f, 0.5f), new Color(0.35f, 0.3f, 0.24f), new Vector3(0, 0.01f, 0), new Vector3(16.6f, 1, 16.6f));
        Solid(engine, root, "Pad", MeshFactory.Disc("ViewerPad", 32), new Color(0.36f, 0.38f, 0.44f), new Vector3(0, 0.01f, 0), new Vector3(2.4f, 1, 2.4f));

        BuildHero(engine, root);
        _bulletTemplate = engine.Templates.Register("Viewer/ZombieBullet", ViewerBullet.Recipe);
        var world = engine.GetOrAddSystem<PhysicsWorld>();
        // Bullets pass through each other and through the hero, whose collider stands close to the
        // muzzle.
        world.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Bullet);
        world.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Character);
        // The parade stands on its own layer, out of the fight.
        world.IgnoreLayerCollision(GameLayers.Wall, GameLayers.Bullet);
        world.IgnoreLayerCollision(GameLayers.Wall, GameLayers.Brick);
        world.IgnoreLayerCollision(GameLayers.Wall, GameLayers.Wall);

        var scene = KR_SceneManager.instance;
        scene.ResolveAssets();
        scene._currTotalBrickNumber = int.MaxValue / 2; // the viewer never wins the level
        BuildParade(scene);

        // A field already under way: a few zombies part of the way in, their HP across the plate's hues.
        float[] hps = [2f, 4f, 6f, 8f, 11f, 15f];
        for (var i = 0; i < hps.Length; i++)
        {
            // Spreads the six along an arc from 35 to 145 degrees in 22 degree steps, at radius
            // 4.6 and shifted 0.4 away from the camera. The first lands near (3.77, 0, 3.04).
            var a = (35f + i * 22f) * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(a) * 4.6f, 0, MathF.Sin(a) * 4.6f + 0.4f);
            scene.SpawnBrick(scene._brick, hps[i], 1f, at, new Vector3(1f), -1);
        }

        scene.CreateJiuGongBrick();
        scene.StartCoroutine(scene.CreateAroundBrick());
        scene.CreateBombBrick();
        // Formations 0, 1 and 3 have just been started, so the rotation resumes at 2, the pyramid.
        _nextFormation = 2;
    }

    /// <summary>Every kind, every model, in two rows near the camera, showing the bar display.</summary>
    private static void BuildParade(KR_SceneManager scene)
    {
        var core = KR_CoreData.instance;
        // The flag is shared state: it is off while the rows spawn and back on before BuildWorld
        // spawns the field, so the two groups are created under different displays. Keep both rows
        // between the two assignments.
        core.isNumBlood = false;
        (Template? Asset, int Variants, float Scale, float Spacing)[] rowA =
            [(scene._brick, 4, 0.9f, 1.1f), (scene._legionBrick, 4, 0.9f, 1.1f), (scene._guideBrick, 2, 0.9f, 1.1f)];
        (Template? Asset, int Variants, float Scale, float Spacing)[] rowB =
            [(scene._bigBrick, 3, 1.1f, 1.5f), (scene._bombBrick, 3, 0.95f, 1.05f), (scene._aroundBrick, 3, 0.85f, 1f)];
        Row(scene, rowA, -8.5f);
        Row(scene, rowB, -11f);
        core.isNumBlood = true;
    }

    private static void Row(KR_SceneManager scene, (Template? Asset, int Variants, float Scale, float Spacing)[] kinds, float z)
    {
        // The total width is needed first to centre the row on x = 0. Row A is 10 slots of 1.1, or
        // 11 wide, so it starts at -5.5 and its first zombie stands at -4.95.
        var width = 0f;
        foreach (var k in kinds)
        {
            width += k.Variants * k.Spacing;
        }

        var x = -width * 0.5f;
        var hp = 3f;
        foreach (var (asset, variants, scale, spacing) in kinds)
        {
            for (var v = 0; v < variants; v++)
            {
                // The zombie is spawned unlisted, with v selecting the model. If the spawn returns
                // null, x and hp still advance, leaving a gap instead of shifting the rest.
                var z0 = scene.SpawnBrick(asset, 10f, 1f, new Vector3(x + spacing * 0.5f, 0, z), new Vector3(scale), v, listed: false);
                if (z0 != null)
                {
                    z0.Node.Rotation = MathUtil.Euler(0, 180f, 0);
                    // The Wall layer is the one BuildWorld cut off from bullets, bricks and
                    // itself, which keeps the parade out of the fight.
                    z0.Node.Layer = GameLayers.Wall;
                    z0.BrickState = EBrickState.None;
                    // Health is overwritten after spawning with 10, so the bars show different
                    // fill levels. The material takes a whole level, rounded up: 5.5 becomes 6.
                    z0._curHP = hp;
                    z0.SetLevelMaterial((int)MathF.Ceiling(hp));
                    z0.Node.AddComponent<ParadePose>();
                }

                // Varies health along the row: 3, 5.5, 8, 10.5, then back to 2, 4.5, 7, 9.5, 12
                // and 2 again.
                hp = hp >= 10f ? 2f : hp + 2.5f;
                x += spacing;
            }
        }
    }

    private void BuildHero(Engine engine, Node root)
    {
        _hero = engine.CreateNode("Hero", root);
        _hero.Layer = GameLayers.Character;
        var capsule = _hero.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1f, 0);
        // Kinematic, so collisions cannot push the hero; only Update turns it.
        _hero.AddComponent<Rigidbody>().IsKinematic = true;
        Solid(engine, _hero, "Legs", Mesh.Box, new Color(0.2f, 0.22f, 0.3f), new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.8f, 0.32f), 0.03f);
        Solid(engine, _hero, "Body", Mesh.Box, new Color(0.9f, 0.9f, 0.92f), new Vector3(0, 1.15f, 0), new Vector3(0.7f, 0.72f, 0.42f), 0.03f);
        Solid(engine, _hero, "Head", Mesh.Box, new Color(1f, 0.8f, 0.62f), new Vector3(0, 1.75f, 0), new Vector3(0.5f, 0.48f, 0.48f), 0.03f);
        Solid(engine, _hero, "Gun", Mesh.Box, new Color(0.15f, 0.15f, 0.18f), new Vector3(0.18f, 1.2f, 0.55f), new Vector3(0.16f, 0.18f, 0.8f), 0.03f);
        var aimNode = engine.CreateNode("Aim", root);
        _aim = aimNode.AddComponent<LineRenderer>();
        _aim.StartColor = new Color(1, 0, 0, 1);
        _aim.EndColor = new Color(1, 0, 0, 0);
        _aim.StartWidth = 0.06f;
        _aim.EndWidth = 0.03f;
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        var scene = KR_SceneManager.instance;
        _formationTimer += dt;
        // A new formation comes after 4.5 seconds, or at once when fewer than six zombies are
        // listed. While the count stays below six, each frame builds another.
        if (_formationTimer > 4.5f || scene._brickList.Count < 6)
        {
            _formationTimer = 0;
            _formations[_nextFormation % _formations.Length].Build();
            _nextFormation++;
        }

        var target = Nearest(scene);
        // Without a target the beam is hidden, and the early return leaves _fireTimer untouched,
        // so it resumes from the same value.
        if (target == null)
        {
            _aim.PositionCount = 0;
            return;
        }

        var to = target.Node.Position - _hero.Position;
        // Dropping the height keeps the hero upright and makes the beam length a ground distance.
        to.Y = 0;
        var dir = Vector3.Normalize(to);
        // Closes a share of the remaining angle: about 0.2 per frame at 60 frames per second. The
        // clamp stops overshoot when a frame lasts longer than 1/12 second.
        _hero.Rotation = Quaternion.Slerp(_hero.Rotation, MathUtil.LookRotation(dir), MathUtil.Clamp01(dt * 12f));
        // Local point just beyond the barrel, whose front end is at z = 0.55 + 0.4 = 0.95.
        var muzzle = _hero.TransformPoint(new Vector3(0.18f, 1.2f, 1f));
        _aim.PositionCount = 2;
        _aim.SetPosition(0, muzzle);
        // The beam follows the hero's current facing, not the line to the target, so it trails
        // while the hero turns. Bullets take the same direction.
        _aim.SetPosition(1, muzzle + _hero.Forward * MathF.Min(8.7f, to.Length()));
        _fireTimer += dt;
        if (_fireTimer >= FireInterval)
        {
            _fireTimer = 0;
            var bullet = KR_ResourcePool.instance.TakeObject<ViewerBullet>(_bulletTemplate);
            bullet?.Launch(muzzle, _hero.Forward, BulletSpeed, 1f);
        }
    }

    private KR_BrickBase? Nearest(KR_SceneManager scene)
    {
        KR_BrickBase? best = null;
        // The starting value doubles as the range limit: zombies 7.2 or more from the centre are
        // never chosen. The strict comparison keeps the earlier one on a tie, and dead zombies or
        // those 5.5 or more to the side are passed over.
        var bestD = 7.2f;
        foreach (var z in scene._brickList)
        {
            var d = z.DistanceToCentre;
            if (z.BrickState != EBrickState.Dead && d < bestD && MathF.Abs(z.Node.Position.X) < 5.5f)
            {
                best = z;
                bestD = d;
            }
        }

        return best;
    }

    private static void Solid(Engine engine, Node parent, string name, Mesh mesh, Color color, Vector3 pos, Vector3 scale, float outline = 0f)
    {
        var n = engine.CreateNode(name, parent);
        // Position and scale are relative to the parent, so the hero's parts turn with the hero.
        n.LocalPosition = pos;
        n.LocalScale = scale;
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { OutlineWidth = outline };
    }
}
