/*
 * Build puts an Animator on the hero node it is given and creates two box guards, one playing a
 * shooting clip behind a flame trigger and one that walks and waves. HeroController and
 * GuardController build the clips and states in code. Update then drives them by timers: it flips
 * a bool for the hero, whose transitions react to it, and calls CrossFade directly for the waver.
 * Clip tracks address nodes by name path, so the node names in Figure and under the hero must stay
 * in step with the clips.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Demo;

/// <summary>
/// Blocky figures driven by animators: the hero alternates between idle and shooting through a bool
/// parameter and its transitions; a flame guard on the rim sweeps a trigger flame; a second guard
/// cross-fades between walking on the spot and waving.
/// </summary>
public sealed class AnimationDemoFigures : Component
{
    private float _heroTimer;
    private float _waveTimer;
    private bool _waving;

    /// <summary>
    /// Hero and Waver stay null until Build assigns them, and Update skips whichever is missing.
    /// </summary>
    public Animator? Hero { get; private set; }
    public Animator? Waver { get; private set; }

    public static AnimationDemoFigures Build(Engine engine, Node root, Node hero)
    {
        var figures = engine.CreateNode("AnimatedFigures", root).AddComponent<AnimationDemoFigures>();
        figures.Hero = hero.AddComponent<Animator>();
        figures.Hero.Controller = HeroController();

        // Both guards share this one controller, so a change to its clips shows on both; they
        // differ only in the state passed to Play.
        var guards = GuardController();
        var flamer = Figure(engine, root, "FlameGuard", new Vector3(-4.3f, 0, 5.6f), new Color(0.95f, 0.45f, 0.2f));
        var flamerAnim = flamer.AddComponent<Animator>();
        flamerAnim.Controller = guards;
        flamerAnim.Play("m_shoot");
        Flame(engine, flamer);

        var waver = Figure(engine, root, "WaveGuard", new Vector3(4.3f, 0, 5.6f), new Color(0.55f, 0.4f, 0.95f));
        figures.Waver = waver.AddComponent<Animator>();
        figures.Waver.Controller = guards;
        figures.Waver.Play("m_walk");
        return figures;
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (Hero != null)
        {
            // The transitions do the cross-fades; the demo only flips the parameter.
            _heroTimer += dt;
            // The phase is read back from the animator instead of being kept in a second flag.
            // Shooting lasts a little over 2.6 s, idling a little over 1.1 s, and the timer
            // restarts from zero at each flip.
            var shooting = Hero.GetBool("isShoot");
            if (_heroTimer > (shooting ? 2.6f : 1.1f))
            {
                Hero.SetBool("isShoot", !shooting);
                _heroTimer = 0;
            }
        }

        if (Waver != null)
        {
            _waveTimer += dt;
            if (_waveTimer > 2f)
            {
                // _waving starts false to match the m_walk state started in Build, so the first
                // change, after 2 s, goes to m_wave.
                _waving = !_waving;
                Waver.CrossFade(_waving ? "m_wave" : "m_walk", 0.3f);
                _waveTimer = 0;
            }
        }
    }

    private static AnimatorController HeroController()
    {
        // The hero's arms, legs and gun are direct children of its node, so the paths are bare
        // names. First and last keys are equal, so a repeat starts where it ended, and the single
        // zero keys hold the legs straight.
        var idle = new AnimationClip("m_idle", 2f)
            .RotationEuler("ArmL", (0f, new Vector3(-70, 0, 0)), (1f, new Vector3(-76, 0, 0)), (2f, new Vector3(-70, 0, 0)))
            .RotationEuler("ArmR", (0f, new Vector3(-70, 0, 0)), (1f, new Vector3(-76, 0, 0)), (2f, new Vector3(-70, 0, 0)))
            .RotationEuler("LegL", (0f, Vector3.Zero))
            .RotationEuler("LegR", (0f, Vector3.Zero))
            .Position("Gun", (0f, new Vector3(0, 1.25f, 0.5f)), (1f, new Vector3(0, 1.22f, 0.5f)), (2f, new Vector3(0, 1.25f, 0.5f)));
        // The recoil is quick out and slow back: the gun slides from z 0.58 to 0.44 in 0.08 s and
        // returns over the remaining 0.16 s, with the arms keyed at the same times so that they
        // stay with it.
        var shoot = new AnimationClip("m_shoot", 0.24f)
            .RotationEuler("ArmL", (0f, new Vector3(-88, 0, 0)), (0.08f, new Vector3(-80, 0, 0)), (0.24f, new Vector3(-88, 0, 0)))
            .RotationEuler("ArmR", (0f, new Vector3(-88, 0, 0)), (0.08f, new Vector3(-80, 0, 0)), (0.24f, new Vector3(-88, 0, 0)))
            .RotationEuler("LegL", (0f, new Vector3(12, 0, -6)))
            .RotationEuler("LegR", (0f, new Vector3(-12, 0, 6)))
            .Position("Gun", (0f, new Vector3(0, 1.3f, 0.58f)), (0.08f, new Vector3(0, 1.32f, 0.44f)), (0.24f, new Vector3(0, 1.3f, 0.58f)));
        // The bool starts true to agree with the default state m_shoot. Starting it false would
        // meet the IfNot condition at once and send the hero to idle before the first timer flip.
        var c = new AnimatorController("hero").AddBool("isShoot", true);
        c.AddState("m_shoot", shoot)
            .AddTransition(new AnimatorTransition("m_idle", 1.2f, null, new AnimatorCondition("isShoot", AnimatorConditionMode.IfNot)));
        c.AddState("m_idle", idle)
            .AddTransition(new AnimatorTransition("m_shoot", 0.15f, null, new AnimatorCondition("isShoot", AnimatorConditionMode.If)));
        c.DefaultState = "m_shoot";
        return c;
    }

    private static AnimatorController GuardController()
    {
        // Guard arms hang under Torso, hence the "Torso/" prefix, while the legs belong to the
        // figure itself. Each arm swings against the leg on its own side, and the torso rises by
        // 0.07 at 0.2 s and 0.6 s, when the legs pass each other.
        var walk = new AnimationClip("m_walk", 0.8f)
            .RotationEuler("LegL", (0f, new Vector3(30, 0, 0)), (0.4f, new Vector3(-30, 0, 0)), (0.8f, new Vector3(30, 0, 0)))
            .RotationEuler("LegR", (0f, new Vector3(-30, 0, 0)), (0.4f, new Vector3(30, 0, 0)), (0.8f, new Vector3(-30, 0, 0)))
            .RotationEuler("Torso/ArmL", (0f, new Vector3(-25, 0, 0)), (0.4f, new Vector3(25, 0, 0)), (0.8f, new Vector3(-25, 0, 0)))
            .RotationEuler("Torso/ArmR", (0f, new Vector3(25, 0, 0)), (0.4f, new Vector3(-25, 0, 0)), (0.8f, new Vector3(25, 0, 0)))
            .Position("Torso", (0f, new Vector3(0, 1.05f, 0)), (0.2f, new Vector3(0, 1.12f, 0)), (0.4f, new Vector3(0, 1.05f, 0)), (0.6f, new Vector3(0, 1.12f, 0)), (0.8f, new Vector3(0, 1.05f, 0)));
        // Only the right arm moves, between 150 and 115 degrees about z; the single keys hold the
        // other limbs still.
        var wave = new AnimationClip("m_wave", 1f)
            .RotationEuler("Torso/ArmR", (0f, new Vector3(0, 0, 150)), (0.5f, new Vector3(0, 0, 115)), (1f, new Vector3(0, 0, 150)))
            .RotationEuler("Torso/ArmL", (0f, new Vector3(0, 0, -10)))
            .RotationEuler("LegL", (0f, Vector3.Zero))
            .RotationEuler("LegR", (0f, Vector3.Zero));
        var shoot = new AnimationClip("m_shoot", 0.3f)
            .RotationEuler("Torso/ArmL", (0f, new Vector3(-85, 8, 0)), (0.15f, new Vector3(-80, 8, 0)), (0.3f, new Vector3(-85, 8, 0)))
            .RotationEuler("Torso/ArmR", (0f, new Vector3(-85, -8, 0)), (0.15f, new Vector3(-80, -8, 0)), (0.3f, new Vector3(-85, -8, 0)))
            .RotationEuler("LegL", (0f, new Vector3(10, 0, 0)))
            .RotationEuler("LegR", (0f, new Vector3(-10, 0, 0)));
        // This controller gets no parameters, transitions or default state, so its users choose
        // states by name through Play and CrossFade.
        var c = new AnimatorController("guard");
        c.AddState("m_walk", walk);
        c.AddState("m_wave", wave);
        c.AddState("m_shoot", shoot);
        return c;
    }

    /// <summary>A guard made of boxes, standing on the rim and facing the centre.</summary>
    private static Node Figure(Engine engine, Node root, string name, Vector3 at, Color shirt)
    {
        var fig = engine.CreateNode(name, root);
        fig.Position = at;
        // The position must be set before LookAt, which turns the figure from where it stands. The
        // target has the same height 0 as the guards, so they turn without tilting.
        fig.LookAt(new Vector3(0, 0, 0));
        var skin = new Color(1f, 0.8f, 0.62f);
        var pants = new Color(0.22f, 0.2f, 0.3f);
        // The stand's top lies at -0.1 + 0.1 = 0, and the legs end at 0.65 - 0.62 = 0.03, just
        // above it.
        Box(engine, fig, "Stand", new Color(0.4f, 0.34f, 0.5f), new Vector3(0, -0.1f, 0), new Vector3(1.4f, 0.2f, 1.4f));
        var torso = engine.CreateNode("Torso", fig);
        // This height is also the resting key of the Torso track in m_walk, so change them
        // together. Children are placed relative to it: arm joints at 0.35 end up 1.4 above the
        // feet.
        torso.LocalPosition = new Vector3(0, 1.05f, 0);
        Box(engine, torso, "Body", shirt, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.45f));
        Box(engine, torso, "Head", skin, new Vector3(0, 0.7f, 0), new Vector3(0.6f, 0.56f, 0.56f));
        Box(engine, torso, "Helmet", shirt * new Color(0.7f, 0.7f, 0.7f), new Vector3(0, 1.02f, 0), new Vector3(0.66f, 0.16f, 0.62f));
        Limb(engine, torso, "ArmL", new Vector3(-0.52f, 0.35f, 0), shirt, new Vector3(0.24f, 0.65f, 0.26f));
        Limb(engine, torso, "ArmR", new Vector3(0.52f, 0.35f, 0), shirt, new Vector3(0.24f, 0.65f, 0.26f));
        Limb(engine, fig, "LegL", new Vector3(-0.2f, 0.65f, 0), pants, new Vector3(0.3f, 0.62f, 0.32f));
        Limb(engine, fig, "LegR", new Vector3(0.2f, 0.65f, 0), pants, new Vector3(0.3f, 0.62f, 0.32f));
        return fig;
    }

    private static void Limb(Engine engine, Node parent, string name, Vector3 pivot, Color c, Vector3 size)
    {
        // The named node sits at the joint and stays unscaled, while the mesh hangs half its
        // length below. Rotating the node therefore swings the limb from its top end and not about
        // its middle.
        var p = engine.CreateNode(name, parent);
        p.LocalPosition = pivot;
        Box(engine, p, name + "Mesh", c, new Vector3(0, -size.Y / 2, 0), size);
    }

    private static void Box(Engine engine, Node parent, string name, Color c, Vector3 pos, Vector3 scale)
    {
        var n = engine.CreateNode(name, parent);
        n.LocalPosition = pos;
        n.LocalScale = scale;
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        // A new material per box lets one part be recoloured without touching the others.
        r.Material = new Material(c) { OutlineWidth = 0.04f };
    }

    /// <summary>The flame: a sweeping trigger box on the guard's layer and the fire particles that show it.</summary>
    private static void Flame(Engine engine, Node guard)
    {
        // Collider and emitter share this node, so turning it moves the hit area and the visible
        // fire together.
        var pivot = engine.CreateNode("Flame", guard);
        pivot.LocalPosition = new Vector3(0, 1.0f, 0.45f);
        pivot.Layer = GameLayers.Guard;
        var box = pivot.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 1.2f, 4.4f);
        // Along z the box spans 2.4 - 2.2 = 0.2 to 4.6 ahead of the pivot. In height it covers 0.1
        // to 1.3 above the guard's feet, since the pivot is at 1.0 and the centre 0.3 lower.
        box.Center = new Vector3(0, -0.3f, 2.4f);
        pivot.AddComponent<PhysicsFlame>();
        var fire = pivot.AddComponent<ParticleSystem>();
        // In world space, particles already emitted keep their course when the pivot turns, so the
        // fire trails behind the sweep.
        fire.SimulationSpace = SimulationSpace.World;
        fire.Shape = ParticleShape.Cone;
        fire.ShapeAngle = 9f;
        fire.ShapeRadius = 0.12f;
        fire.RateOverTime = 90f;
        // At 90 particles a second living at most 0.6 s, about 54 are alive at once, well under
        // this cap.
        fire.MaxParticles = 160;
        fire.StartLifetime = new MinMaxFloat(0.4f, 0.6f);
        // The fastest, longest-lived particles travel about 8.5 * 0.6 = 5.1 units, slightly past
        // the trigger's far end at 4.6. Change speed, lifetime and box length together so that the
        // fire shows where it hits.
        fire.StartSpeed = new MinMaxFloat(7f, 8.5f);
        fire.StartSize = new MinMaxFloat(0.3f, 0.42f);
        fire.StartColor = new MinMaxColor(new Color(1f, 0.75f, 0.25f), new Color(1f, 0.4f, 0.1f));
        fire.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, new Color(1f, 0.65f, 0.45f, 0.9f)), (1f, new Color(0.75f, 0.2f, 0.15f, 0f)));
        fire.SizeOverLifetime = FloatCurve.Linear(0.7f, 2.4f);
        fire.GravityModifier = -0.15f;
    }
}
