/*
 * Stages arenas and battle effects with box-built actors instead of the real fight. Build applies
 * the environment settings to the scene manager and camera, then BuildCast makes the hero, sixteen
 * zombies and the shared shot material. From then on Update drives everything by hand: it walks
 * zombies inward, fires and ages shots, advances thrown bullets, and calls Showcase in rotation.
 * The lists _shots and _thrown own what is in flight, and effects run only because Update advances
 * the effect manager at its end.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Viewers;

/// <summary>
/// A look at the arenas and the battle effects: the game starts on the chosen arena and look, the camera
/// takes the battle pose, and stand-in zombies walk in, get shot, die, blow up and are swept by the bomb.
/// Environment: RS_ARENA (scene name), RS_NIGHT=1, RS_POSE=main, RS_SHOW (first showcase: 0 deaths, 1 blast,
/// 2 grenades, 3 bomb, 4 upgrade and coins), RS_AT (its frame), RS_SIZE (camera size).
/// </summary>
public sealed class WorldViewer : Component
{
    private readonly List<Node> _zombies = new();
    private readonly List<(Node Slug, Vector3 Velocity, float Life)> _shots = new();
    private readonly List<KR_BulletBase> _thrown = new();
    private Node _hero = null!;
    private float _time;
    private float _fire;
    private int _show;
    private float _showTimer;
    /// <summary>
    /// Frame that the first showcase waits for; zero or less makes Update wait for 0.4 seconds of
    /// its own time instead.
    /// </summary>
    private int _at;
    private Material _slug = null!;

    /// <summary>The content must exist before the director initialises the scenes.</summary>
    public static WorldViewer Build(Engine engine)
    {
        var scenes = KR_SceneManager.instance;
        var arena = Environment.GetEnvironmentVariable("RS_ARENA");
        foreach (var (id, info) in scenes._sceneList)
        {
            // Case is ignored, so "desert" would match "Desert". A name that matches nothing
            // leaves CurSceneID as it was.
            if (string.Equals(info._name, arena, StringComparison.OrdinalIgnoreCase))
            {
                scenes.CurSceneID = id;
            }
        }

        if (Environment.GetEnvironmentVariable("RS_NIGHT") == "1")
        {
            scenes.SwitchDay();
        }

        var cam = KR_Camera.instance;
        if (Environment.GetEnvironmentVariable("RS_POSE") != "main")
        {
            cam.Node.LocalPosition = cam._GamePoint;
            cam.Node.LocalEulerAngles = cam._GameRotation;
            cam.MainCamera.OrthographicSize = cam._GameSize;
            // The shaker gets the same resting rotation as the camera, or a shake could settle
            // back to the earlier pose.
            cam.Shaker.RestingRotation = cam._GameRotation;
        }

        // Runs after the pose block so that it overrides _GameSize. Invariant culture makes "7.5"
        // parse alike on every machine; missing, malformed, zero or negative values keep the
        // current size.
        if (float.TryParse(Environment.GetEnvironmentVariable("RS_SIZE"), System.Globalization.CultureInfo.InvariantCulture, out var size) && size > 0f)
        {
            cam.MainCamera.OrthographicSize = size;
        }

        var viewer = engine.CreateNode("WorldViewer").AddComponent<WorldViewer>();
        // Missing or malformed numbers become 0, which means a timed start here and the deaths
        // showcase on the next line.
        viewer._at = int.TryParse(Environment.GetEnvironmentVariable("RS_AT"), out var at) ? at : 0;
        viewer._show = int.TryParse(Environment.GetEnvironmentVariable("RS_SHOW"), out var s) ? s : 0;
        viewer.BuildCast(engine);
        return viewer;
    }

    private void BuildCast(Engine e)
    {
        _hero = e.CreateNode("Hero");
        Box(e, _hero, new Vector3(0, 0.55f, 0), new Vector3(0.7f, 0.8f, 0.45f), new Color(0.25f, 0.55f, 0.95f));
        Box(e, _hero, new Vector3(0, 1.25f, 0), new Vector3(0.6f, 0.55f, 0.55f), new Color(0.98f, 0.82f, 0.68f));
        Box(e, _hero, new Vector3(0.3f, 0.75f, 0.45f), new Vector3(0.16f, 0.16f, 0.8f), new Color(0.2f, 0.2f, 0.22f));
        for (var i = 0; i < 16; i++)
        {
            var z = e.CreateNode("Zombie" + i);
            Box(e, z, new Vector3(0, 0.55f, 0), new Vector3(0.75f, 0.9f, 0.5f), new Color(0.42f, 0.7f, 0.35f));
            Box(e, z, new Vector3(0, 1.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.55f, 0.8f, 0.45f));
            // Sixteen steps of 22.5 degrees close the circle, while the radius cycles through 4,
            // 5.1, 6.2 and 7.3. Zombie 5, for example, stands at 112.5 degrees and radius 5.1.
            Place(z, i * 22.5f, 4f + (i % 4) * 1.1f);
            _zombies.Add(z);
        }

        var bullet = KR_SceneManager.instance.GetBullet();
        var colour = new Color(1f, 0.86f, 0.35f);
        if (bullet != null)
        {
            // The colour is read from a throwaway copy of the scene's bullet, destroyed at once so
            // it does not linger in view. If the bullet, renderer or material is missing, the
            // yellow above stays.
            var probe = e.Instantiate(bullet);
            colour = probe.GetComponentInChildren<MeshRenderer>()?.Material?.Color ?? colour;
            e.DestroyImmediate(probe);
        }

        // One material serves all shots, so changing it later would recolour those already in
        // flight.
        _slug = new Material(colour, Shading.Unlit) { Emission = colour, NoFog = true };
    }

    private static void Box(Engine e, Node parent, Vector3 pos, Vector3 size, Color c)
    {
        var n = e.CreateNode("Part", parent);
        n.LocalPosition = pos;
        n.LocalScale = size;
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Material = new Material(c) { OutlineWidth = 0.04f };
    }

    private static void Place(Node z, float angle, float radius)
    {
        // Angles run from +Z towards +X: 90 degrees at radius 4 gives (4, 0, 0). Facing along the
        // negated position turns the zombie to the centre, so the radius must not be zero.
        var a = angle * MathUtil.Deg2Rad;
        z.Position = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
        z.Rotation = MathUtil.LookRotation(-z.Position);
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        var fx = Kr_EffectManager.instance;
        _time += dt;
        // Sweeps the hero 50 degrees to either side, one full swing taking about 7.9 seconds (2π /
        // 0.8).
        _hero.Rotation = MathUtil.Euler(0, MathF.Sin(_time * 0.8f) * 50f, 0);

        foreach (var z in _zombies)
        {
            if (z.ActiveSelf)
            {
                // Moves at 0.4 units per second, so a zombie 4 units out needs ten seconds to
                // reach the centre. Showcases 0 and 3 send zombies back out.
                z.Position += Vector3.Normalize(-z.Position) * dt * 0.4f;
            }
        }

        _fire += dt;
        // At most one shot leaves per frame, and time beyond 0.12 seconds is dropped rather than
        // carried over.
        if (_fire > 0.12f)
        {
            _fire = 0f;
            var muzzle = _hero.TransformPoint(new Vector3(0.3f, 0.75f, 0.9f));
            var slug = Engine.CreateNode("Shot");
            slug.Position = muzzle;
            // The capsule is long along Y; the 90 degree tilt is applied first, laying it along
            // the hero's forward axis.
            slug.Rotation = _hero.Rotation * MathUtil.Euler(90, 0, 0);
            slug.LocalScale = new Vector3(0.16f, 0.25f, 0.16f);
            var r = slug.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Capsule;
            r.Material = _slug;
            _shots.Add((slug, _hero.Forward * 18f, 0f));
            fx.PlayEffect(Engine.Templates.Find(EffectContent.MuzzleFlash), null, muzzle);
        }

        // Walks backwards so that RemoveAt shifts only entries already handled.
        for (var i = _shots.Count - 1; i >= 0; i--)
        {
            var (slug, v, life) = _shots[i];
            slug.Position += v * dt;
            life += dt;
            // Shots test no collisions. They expire by age, after about 8.1 units at speed 18, and
            // the hit effect plays wherever that happens, facing back along the flight.
            if (life > 0.45f)
            {
                fx.PlayEffect(Engine.Templates.Find(EffectContent.BulletHit), slug.Position, MathUtil.LookRotation(-v));
                Engine.Destroy(slug);
                _shots.RemoveAt(i);
            }
            else
            {
                // The tuple was copied out of the list, so the new age must be written back or the
                // shot would never expire.
                _shots[i] = (slug, v, life);
            }
        }

        for (var i = _thrown.Count - 1; i >= 0; i--)
        {
            // A false result from DoUpdate marks the bullet as finished; it is then released and
            // dropped from the list, again walking backwards.
            if (!_thrown[i].DoUpdate(dt))
            {
                _thrown[i].Resource_Destory();
                _thrown.RemoveAt(i);
            }
        }

        _showTimer -= dt;
        // The second condition matters only for the first showcase, because frame count and time
        // keep growing. Later ones follow the 2.2 second timer alone.
        if (_showTimer <= 0f && (_at > 0 ? Engine.Time.FrameCount >= _at : _time > 0.4f))
        {
            // The remainder wraps the sequence: starting from 3, the order is 3, 4, 0, 1, 2.
            Showcase(_show++ % 5);
            _showTimer = 2.2f;
        }

        // Comes after the shots and showcases, so effects started this frame are advanced in the
        // same frame.
        fx.DoUpdate(dt);
        // Testing for equality makes the icon check run once, on frame 8.
        if (Engine.Time.FrameCount == 8)
        {
            CheckIcons();
        }
    }

    /// <summary>Reads the scene icons back and says how much of each is drawn (RS_ICONS=DIR also writes them as PNG).</summary>
    private void CheckIcons()
    {
        // Pixels are read back through the Raylib renderer, so any other renderer skips the check.
        if (Engine.Renderer is not RingSiege.Platform.Raylib.RaylibRenderer renderer)
        {
            return;
        }

        var dir = Environment.GetEnvironmentVariable("RS_ICONS");
        foreach (var info in KR_SceneManager.instance._sceneList.Values)
        {
            if (info._icon is not RenderTexture rt || renderer.ReadPixels(rt) is not { } image)
            {
                Engine.Log.Warning($"world viewer: no icon for {info._name}");
                continue;
            }

            // The corner pixel stands for the background, and each pixel that differs counts as
            // drawn. In a 64x64 icon, 1024 differing pixels are reported as 25%.
            var background = image.GetPixel(0, 0);
            var drawn = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    if (image.GetPixel(x, y) != background)
                    {
                        drawn++;
                    }
                }
            }

            Engine.Log.Info($"world viewer: icon {info._name} {image.Width}x{image.Height}, {100f * drawn / (image.Width * image.Height):0}% drawn");
            if (dir != null)
            {
                // Rows are flipped only for the saved file, after counting. The folder must
                // already exist, since WriteAllBytes does not create it.
                image.FlipVertically();
                File.WriteAllBytes(Path.Combine(dir, info._name + ".png"), ImageCodec.EncodePng(image));
            }
        }
    }

    private void Showcase(int which)
    {
        Engine.Log.Info($"world viewer: showcase {which} at {_time:0.00} s, frame {Engine.Time.FrameCount}");
        var fx = Kr_EffectManager.instance;
        var t = Engine.Templates;
        switch (which)
        {
            case 0:
                for (var i = 0; i < 4; i++)
                {
                    // Takes zombies 0, 3, 6 and 9. Death effects play at the old position before
                    // Place moves the zombie to 45, 135, 225 or 315 degrees, so the spawn effect
                    // appears at the new one.
                    var z = _zombies[i * 3];
                    fx.PlayEffect(KR_SceneManager.instance.GetEffecrDead(), null, z.Position);
                    fx.PlayEffect(t.Find(EffectContent.Blood), null, z.Position);
                    KR_Camera.instance.CameraShake("BrickDead2");
                    Place(z, i * 90f + 45f, 7.5f);
                    fx.PlayEffect(t.Find(EffectContent.BrickSpawn), z, z.Position);
                }

                break;
            case 1:
                fx.PlayEffect(t.Find(EffectContent.BombBlast), null, new Vector3(1.5f, 0, 1.5f));
                fx.PlayEffect(t.Find(EffectContent.BulletHit), new Vector3(-1.5f, 0.8f, 1f), Quaternion.Identity);
                fx.PlayEffect(t.Find(EffectContent.Blood), null, new Vector3(-1.5f, 0f, -1.5f));
                KR_Camera.instance.CameraShake("BrickDead3");
                break;
            case 2:
                for (var i = 0; i < 3; i++)
                {
                    // The middle throw is a missile and the outer two are grenades. The grenades
                    // aim at x = -3 and x = 3, from -3 + i * 3 with i = 0 and 2.
                    var g = KR_ResourcePool.instance.TakeObject<KR_BulletBase>(t.Find(i == 1 ? BulletContent.Missile : BulletContent.Grenade)!);
                    if (g is MC_Grenade gr)
                    {
                        gr.Init(new Vector3(-2.3f, 1.2f, 1.4f), new Vector3(-3f + i * 3f, 0.5f, 6f), 1f);
                    }
                    else if (g is MC_Missile m)
                    {
                        m.Init(new Vector3(2.3f, 1.2f, 1.4f), new Vector3(0f, 0.5f, 6.5f), 1f);
                    }

                    if (g != null)
                    {
                        // Update advances only what is in _thrown, so a bullet left out would not
                        // be stepped by this viewer.
                        _thrown.Add(g);
                    }
                }

                break;
            case 3:
                KR_SceneManager.instance._bigSkillEffect = t.Find(EffectContent.BigSkillWave);
                KR_BombSystem.instance.UseBomb(true);
                KR_Camera.instance.CameraShake("BigSkill");
                // The zombies are reused, not removed: each leaves a death effect where it stood,
                // then returns to radius 7.5 at a random whole degree from 0 to 359.
                foreach (var z in _zombies)
                {
                    fx.PlayEffect(KR_SceneManager.instance.GetEffecrDead(), null, z.Position);
                    Place(z, Engine.Random.Next(360), 7.5f);
                }

                break;
            case 4:
                fx.PlayEffect(t.Find(EffectContent.Upgrade), null, Vector3.Zero);
                fx.PlayEffectAnimator(t.Find(EffectContent.LevelUpRing), null, Vector3.Zero);
                fx.PlayEffect(t.Find(EffectContent.CoinSparkle), null, new Vector3(-1.5f, 1f, -1f));
                fx.PlayEffect(t.Find(EffectContent.Upgrade2), null, new Vector3(2f, 0f, -2f));
                break;
        }
    }
}
