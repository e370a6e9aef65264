/*
 * Stages a short looping fight as a pure function of its own clock, apart from the hero's smoothed
 * turn. Build creates the arenas, hero, zombies and tracers under an inactive root, strips them,
 * gives the root to the view and then activates it. RewardBreak calls Advance each frame, which
 * picks the shot, then places the zombies, the hero, the bullets and the camera. That order
 * matters: MoveZombies chooses _target, AimHero turns towards it, and MoveBullets uses both the
 * target and the new yaw.
 */
using System.Numerics;
using RingSiege.Game.Content;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The reward break's clip: the game's own arenas, hero and zombies as a little film. Three shots of two
/// seconds each (three arenas, the camera circling), the hero turning to the nearest zombie and firing, zombies
/// walking in from the rim and sinking as they are shot. Built from the game's templates with everything that
/// plays (bodies, the gun's logic, the health badges) taken out; it runs on the break's own clock.
/// </summary>
public sealed class RewardBreakClip : Component
{
    public const float ShotLength = 2f;
    public const int ZombieCount = 6;
    public const int BulletCount = 3;
    /// <summary>
    /// Share of a zombie's cycle spent walking. Of the 2.6 s in Cycle, about 1.87 s is the walk in
    /// and 0.73 s the fall.
    /// </summary>
    private const float WalkShare = 0.72f;
    private const float Cycle = 2.6f;

    private static readonly string[] s_arenas = ["Farm", "Graveyard", "City"];
    private static readonly string[] s_zombies = [KR_BrickPaths.Normal, KR_BrickPaths.Legion, KR_BrickPaths.HighBlood, KR_BrickPaths.Normal, KR_BrickPaths.Around, KR_BrickPaths.Bomb];
    /// <summary>
    /// The camera's starting angle for each shot, in degrees. The length of this array also sets
    /// the number of shots.
    /// </summary>
    private static readonly float[] s_shotAngles = [20f, 150f, 265f];

    private readonly List<Node> _arenaNodes = new();
    /// <summary>
    /// Filled in step with _arenaNodes, so one index means the same arena in both lists.
    /// </summary>
    private readonly List<SceneColorInfo> _looks = new();
    private readonly Node?[] _zombies = new Node?[ZombieCount];
    /// <summary>
    /// The fixed direction, in degrees around the hero, along which each zombie walks.
    /// </summary>
    private readonly float[] _lanes = new float[ZombieCount];
    private readonly Node?[] _bullets = new Node?[BulletCount];
    private Node? _hero;
    private Node? _flash;
    private PreviewView? _view;
    /// <summary>
    /// Index of the nearest walking zombie, or -1 when none walks; MoveZombies sets it afresh at
    /// each step.
    /// </summary>
    private int _target = -1;
    private float _heroYaw;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>
    /// Starts at -1, so the first Advance counts as a change of shot and switches an arena on.
    /// </summary>
    public int Shot { get; private set; } = -1;

    public int ArenaCount => _arenaNodes.Count;

    /// <summary>The look of the arena on screen (lighting and fog for the break to apply).</summary>
    public SceneColorInfo? CurrentLook => Shot >= 0 && Shot < _looks.Count ? _looks[Shot] : null;

    /// <summary>Builds the clip under an inactive holder (nothing wakes before it is stripped) and puts it on the view's stage.</summary>
    public static RewardBreakClip Build(Engine e, PreviewView view)
    {
        var root = e.CreateNode("RewardBreakClip");
        root.SetActive(false);
        var clip = root.AddComponent<RewardBreakClip>();
        clip._view = view;
        foreach (var name in s_arenas)
        {
            // An arena that can't be made is left out; Advance then shares the remaining ones
            // among the shots.
            if (e.Instantiate(KR_ConstData.ScenePrefab + name, root) is not { } arena)
            {
                continue;
            }

            if (arena.GetComponent<KR_SceneModel>() is { } model)
            {
                model._nightInfo.SceneObj?.SetActive(false);
                model._dayInfo.SceneObj?.SetActive(true);
                // Fills in the fog data from the day scene only when the model has none, before
                // the model is destroyed and its look is kept alone.
                model._dayInfo.LightmapData ??= model._dayInfo.SceneObj?.GetComponent<PrefabLightmapData>();
                clip._looks.Add(model._dayInfo);
                e.DestroyImmediate(model);
            }
            else
            {
                // A default look holds this arena's place, so the later looks keep the same index
                // as their arenas.
                clip._looks.Add(new SceneColorInfo());
            }

            arena.SetActive(false);
            clip._arenaNodes.Add(arena);
        }

        clip._hero = BuildHero(e, root);
        clip._flash = clip._hero?.FindChild("Show/Figure/" + HeroModel.GunHolderName + "/" + HeroModel.FireEffectName);
        for (var i = 0; i < ZombieCount; i++)
        {
            // Spreads the lanes 60 degrees apart with a shift of 0, 17 or 34, giving 0, 77, 154,
            // 180, 257 and 334, so the ring doesn't look regular.
            clip._lanes[i] = i * (360f / ZombieCount) + 17f * (i % 3);
            clip._zombies[i] = BuildZombie(e, root, s_zombies[i % s_zombies.Length], i);
        }

        var tracer = new Material(new Color(1f, 0.86f, 0.35f), Shading.Unlit) { Name = "ClipTracer", Emission = new Color(1f, 0.8f, 0.3f), NoFog = true };
        for (var i = 0; i < BulletCount; i++)
        {
            clip._bullets[i] = Parts.Shape(e, root, "Tracer" + i, Mesh.SmallSphere, tracer, Vector3.Zero, new Vector3(0.24f, 0.24f, 0.9f), null);
        }

        // By now the game logic and bodies are gone, so activating the root below starts only what
        // is meant to play.
        view.SetSubject(root);
        root.SetActive(true);
        // A step of zero places everything for the first picture and snaps the hero straight to
        // his target.
        clip.Advance(0f);
        return clip;
    }

    /// <summary>Moves the film on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        Time += dt;
        // The last shot is held when the clip outlasts the list: at 7 s the division gives 3,
        // which is cut to 2.
        var shot = Math.Min((int)(Time / ShotLength), s_shotAngles.Length - 1);
        if (shot != Shot)
        {
            Shot = shot;
            // Wraps round when fewer arenas than shots were built: with two, the third shot shows
            // the first again. -1 means there is none to show.
            var show = _arenaNodes.Count == 0 ? -1 : shot % _arenaNodes.Count;
            for (var i = 0; i < _arenaNodes.Count; i++)
            {
                _arenaNodes[i].SetActive(i == show);
            }
        }

        MoveZombies();
        AimHero(dt);
        MoveBullets();
        if (_flash != null)
        {
            // Blinks 12 times a second, lit for the first half of each blink, and only while there
            // is a target.
            _flash.SetActive(_target >= 0 && MathUtil.Repeat(Time * 12f, 1f) < 0.5f);
        }

        if (_view != null)
        {
            // Each shot starts at its own angle and circles at 14 degrees a second, so the first
            // goes from 20 to 48 degrees in its 2 s.
            var a = (s_shotAngles[Shot] + (Time - Shot * ShotLength) * 14f) * MathUtil.Deg2Rad;
            _view.CameraOffset = new Vector3(MathF.Sin(a) * 10.5f, 11.5f, MathF.Cos(a) * 10.5f);
        }
    }

    /// <summary>
    /// Places each zombie from Time alone and picks the nearest one still walking as the target. A
    /// falling zombie is never chosen, so the aim moves on as soon as one is hit.
    /// </summary>
    private void MoveZombies()
    {
        _target = -1;
        var nearest = float.MaxValue;
        for (var i = 0; i < ZombieCount; i++)
        {
            var z = _zombies[i];
            if (z == null)
            {
                continue;
            }

            // Position in the cycle from 0 to 1, with neighbours a sixth apart. At time 0 zombie 4
            // is at 0.667, about 2.7 from the centre and the nearest walker, while zombie 5 at
            // 0.833 is already falling.
            var u = MathUtil.Repeat(Time / Cycle + i / (float)ZombieCount, 1f);
            var lane = _lanes[i] * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Sin(lane), 0f, MathF.Cos(lane));
            if (u < WalkShare)
            {
                var r = MathUtil.Lerp(7.4f, 2.3f, u / WalkShare);
                z.LocalPosition = dir * r;
                z.LocalRotation = MathUtil.Euler(0f, MathUtil.Yaw(-dir), 0f);
                if (r < nearest)
                {
                    nearest = r;
                    _target = i;
                }
            }
            else
            {
                // Shot: it topples backwards and sinks into the floor, to rise again at the rim.
                var k = (u - WalkShare) / (1f - WalkShare);
                // k runs from 0 to 1 over the fall. The start at 2.3 matches the end of the walk,
                // so there is no jump; by the end the body is 0.6 further out and 2.4 down. The
                // tilt below is complete at k = 0.4, before most of the sinking.
                z.LocalPosition = dir * (2.3f + 0.6f * k) + new Vector3(0f, -2.4f * k * k, 0f);
                z.LocalRotation = MathUtil.Euler(-75f * MathF.Min(1f, k * 2.5f), MathUtil.Yaw(-dir), 0f);
            }
        }
    }

    private void AimHero(float dt)
    {
        if (_hero == null || _target < 0 || _zombies[_target] is not { } z)
        {
            return;
        }

        var want = MathUtil.Yaw(z.LocalPosition);
        // Turns the short way round by a share of the angle left: about 23% in a step of 1/60 s.
        // The clamp keeps a long step from swinging past the target.
        _heroYaw += MathUtil.DeltaAngle(_heroYaw, want) * Math.Clamp(dt * 14f, 0f, 1f);
        // Only Build's first step is zero, unless the break's own step is; the yaw is then set
        // without smoothing.
        if (dt == 0f)
        {
            _heroYaw = want;
        }

        _hero.LocalRotation = MathUtil.Euler(0f, _heroYaw, 0f);
    }

    /// <summary>
    /// Runs the tracers from the muzzle to the target's chest height, or hides them when there is
    /// no target.
    /// </summary>
    private void MoveBullets()
    {
        var target = _target >= 0 ? _zombies[_target] : null;
        var yaw = _heroYaw * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var muzzle = forward * 1.1f + new Vector3(0f, 1.3f, 0f);
        for (var i = 0; i < BulletCount; i++)
        {
            var b = _bullets[i];
            if (b == null)
            {
                continue;
            }

            b.SetActive(target != null);
            if (target == null)
            {
                continue;
            }

            var to = target.LocalPosition + new Vector3(0f, 1.1f, 0f);
            // Each tracer makes the trip in 0.2 s and starts over, with the three a third of the
            // way apart, so the stream looks steady.
            var p = MathUtil.Repeat(Time * 5f + i / (float)BulletCount, 1f);
            b.LocalPosition = Vector3.Lerp(muzzle, to, p);
            b.LocalRotation = MathUtil.LookRotation(to - muzzle);
        }
    }

    /// <summary>
    /// Builds a stripped hero dressed like the live character, when there is one, holding a rifle
    /// and with the shooting animation on.
    /// </summary>
    private static Node? BuildHero(Engine e, Node root)
    {
        var hero = HeroModel.Build(e, root);
        Strip(e, hero);
        foreach (var mount in (ReadOnlySpan<string>)[HeroModel.HeadRootName, HeroModel.BodyRootName])
        {
            // Reads the name of what the live character wears; without a character it stays null
            // and ShowOne takes the first child.
            var worn = KR_Character.HasInstance ? FindDeep(KR_Character.instance.Node, mount) : null;
            if (FindDeep(hero, mount) is { } m)
            {
                ShowOne(m, WornSite(worn));
            }
        }

        if (FindDeep(hero, HeroModel.WeaponRootName) is { } weapons)
        {
            var gun = WeaponModels.Build(e, "AssaultRifle");
            gun.SetParent(weapons);
            gun.LocalPosition = Vector3.Zero;
            gun.LocalRotation = Quaternion.Identity;
        }

        if (hero.GetComponentInChildren<Animator>(includeInactive: true) is { } anim)
        {
            // The break stops scaled time, so an animator left on it would stand still.
            anim.UseUnscaledTime = true;
            anim.SetBool(KR_Character.ParamShoot, true);
        }

        return hero;
    }

    /// <summary>
    /// Gives null when the template can't be made; the slot then stays empty and the loops in
    /// MoveZombies and MoveBullets pass over it.
    /// </summary>
    private static Node? BuildZombie(Engine e, Node root, string path, int index)
    {
        if (e.Instantiate(path, root) is not { } z)
        {
            return null;
        }

        Strip(e, z);
        if (z.FindChild("Canvas") is { } badge)
        {
            e.DestroyImmediate(badge);
        }

        if (z.FindChild("Show") is { } show && show.ChildCount > 0)
        {
            // Shows one variant by index, so zombies from the same template can differ: with three
            // variants, index 4 shows the second.
            var keep = index % show.ChildCount;
            for (var i = 0; i < show.ChildCount; i++)
            {
                var variant = show.GetChild(i);
                variant.SetActive(i == keep);
                if (i == keep && variant.GetComponent<Animator>() is { } anim)
                {
                    anim.UseUnscaledTime = true;
                    // Starts each run animation a sixth of a cycle apart, so the zombies don't
                    // step in unison.
                    anim.Play(KR_BrickBase.RunState, index / (float)ZombieCount);
                }
            }
        }

        return z;
    }

    /// <summary>Takes out what would play for real: game logic, bodies and colliders, the aim line.</summary>
    private static void Strip(Engine e, Node node)
    {
        // The components are gathered before any is destroyed, so the tree isn't changed during
        // the search. Inactive ones are included because the clip's root is still off.
        var found = new List<Component>();
        node.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
        {
            if (c is KR_BrickBase or KR_MainWeapon or Rigidbody or Collider or LineRenderer)
            {
                e.DestroyImmediate(c);
            }
        }
    }

    /// <summary>
    /// Name of the first child that is itself switched on, or null when the mount is missing or
    /// shows nothing.
    /// </summary>
    private static string? WornSite(Node? worn)
    {
        if (worn == null)
        {
            return null;
        }

        for (var i = 0; i < worn.ChildCount; i++)
        {
            if (worn.GetChild(i).ActiveSelf)
            {
                return worn.GetChild(i).Name;
            }
        }

        return null;
    }

    /// <summary>
    /// Leaves on only the children named site, or the first child when site is null. A name that no
    /// child has hides them all.
    /// </summary>
    private static void ShowOne(Node mount, string? site)
    {
        if (mount.ChildCount == 0)
        {
            return;
        }

        site ??= mount.GetChild(0).Name;
        for (var i = 0; i < mount.ChildCount; i++)
        {
            var child = mount.GetChild(i);
            child.SetActive(child.Name == site);
        }
    }

    /// <summary>
    /// Searches depth first, the node itself included, and returns the first match; inactive nodes
    /// are found too.
    /// </summary>
    private static Node? FindDeep(Node node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindDeep(node.GetChild(i), name) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }
}
