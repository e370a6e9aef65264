/*
 * Builds a crowded physics scene in code, warms it up, then measures 2000 frames and prints
 * timings, allocations and activity counts. PhysicsStressScene launches and recycles the bullets,
 * PhysicsStressWalker moves the boxes and reports bullet hits back to the scene, and FlameRelay
 * forwards trigger contacts. Run wires these together before the first step, because the scene and
 * walkers use their World, Flame and Scene references without null checks. Counters that grow from
 * the start are read before and after measuring, so only the difference is reported.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.Physics;

namespace RingSiege.Bench;

/// <summary>
/// 60 walking bodies (each with an animator swinging its limbs), 200 bullets kept in flight, a sweeping flame
/// trigger, an aim ray and 10 particle systems, stepped headless. Allocations are split: the physics library's own (counted around its step) and ours.
/// </summary>
public static class PhysicsStressBench
{
    private const int Walkers = 60;
    private const int Bullets = 200;
    private const int ParticleSystems = 10;

    public static void Run()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var world = engine.GetOrAddSystem<PhysicsWorld>();
        // Bullets start close together around the hero, so contacts among them and with the hero's
        // layer are switched off; hits on walkers remain.
        world.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Bullet);
        world.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Character);

        var root = engine.CreateNode("Stress");
        var scene = root.AddComponent<PhysicsStressScene>();
        scene.World = world;

        var hero = engine.CreateNode("Hero", root);
        hero.Layer = GameLayers.Character;
        hero.AddComponent<CapsuleCollider>().Height = 1.8f;
        hero.AddComponent<Rigidbody>().IsKinematic = true;

        // The pivot sits at the centre and the box spans z = 0 to 8 from it, so turning the pivot
        // swings the flame round its near end.
        var pivot = engine.CreateNode("FlamePivot", root);
        var flame = engine.CreateNode("Flame", pivot);
        flame.Layer = GameLayers.Guard;
        var box = flame.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 1, 8);
        box.Center = new Vector3(0, 0.5f, 4);
        scene.Flame = pivot;
        // The collider is on the flame node and the scene component on the root, so the relay sits
        // beside the collider and forwards its enter events.
        flame.AddComponent<FlameRelay>().Scene = scene;

        // Track names must match the limb nodes created under each walker below. The first and
        // last keys are equal, so the loop closes without a jump, and opposite limbs swing in
        // opposite phase.
        var walk = new AnimationClip("Z_run", 0.8f)
            .RotationEuler("ArmL", (0f, new Vector3(-30, 0, 0)), (0.4f, new Vector3(30, 0, 0)), (0.8f, new Vector3(-30, 0, 0)))
            .RotationEuler("ArmR", (0f, new Vector3(30, 0, 0)), (0.4f, new Vector3(-30, 0, 0)), (0.8f, new Vector3(30, 0, 0)))
            .RotationEuler("LegL", (0f, new Vector3(25, 0, 0)), (0.4f, new Vector3(-25, 0, 0)), (0.8f, new Vector3(25, 0, 0)))
            .RotationEuler("LegR", (0f, new Vector3(-25, 0, 0)), (0.4f, new Vector3(25, 0, 0)), (0.8f, new Vector3(-25, 0, 0)));
        var damage = new AnimationClip("Z_damage", 0.3f, loop: false)
            .RotationEuler("ArmL", (0f, new Vector3(-90, 0, 0)), (0.3f, Vector3.Zero))
            .RotationEuler("ArmR", (0f, new Vector3(-90, 0, 0)), (0.3f, Vector3.Zero));
        // Walkers write "speed" on each fixed step to scale the run clip, and start "Z_damage" by
        // name when hit; these strings must stay the same in PhysicsStressWalker.
        var controller = new AnimatorController("walker").AddFloat("speed", 1f);
        controller.AddState("Z_run", walk, speedParameter: "speed");
        // The damage clip does not loop; at its end this transition blends back to the run over
        // 0.2.
        controller.AddState("Z_damage", damage).AddTransition(new AnimatorTransition("Z_run", 0.2f, exitTime: 1f));

        for (var i = 0; i < Walkers; i++)
        {
            var n = engine.CreateNode("Walker" + i, root);
            foreach (var limb in new[] { "ArmL", "ArmR", "LegL", "LegR" })
            {
                engine.CreateNode(limb, n);
            }

            n.AddComponent<Animator>().Controller = controller;
            n.Layer = GameLayers.Brick;
            var c = n.AddComponent<BoxCollider>();
            c.Size = new Vector3(0.7f, 1f, 0.6f);
            var rb = n.AddComponent<Rigidbody>();
            // With height and tilt frozen, a walker stays upright at y = 0.5 without needing a
            // floor, and can still slide and turn about the vertical axis.
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ | RigidbodyConstraints.FreezePositionY;
            rb.Mass = 2f;
            var w = n.AddComponent<PhysicsStressWalker>();
            w.Scene = scene;
            // Speeds cycle from 0.9 to 1.5.
            w.Speed = 0.9f + i % 7 * 0.1f;
            var a = i * MathF.Tau / Walkers;
            // Spreads walkers evenly by angle on rings of radius 3 to 8. Walker 15, for example,
            // is a quarter turn round at radius 3 + 15 % 6 = 6, which is (6, 0.5, 0).
            n.Position = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (3f + i % 6) + new Vector3(0, 0.5f, 0);
        }

        for (var i = 0; i < Bullets; i++)
        {
            var n = engine.CreateNode("Bullet" + i, root);
            n.Layer = GameLayers.Bullet;
            n.AddComponent<SphereCollider>().Radius = 0.12f;
            var rb = n.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Mass = 0.2f;
            // Called once the body is set up, since AddBullet deactivates the node and leaves it
            // for the scene's FixedUpdate to launch.
            scene.AddBullet(n);
        }

        for (var i = 0; i < ParticleSystems; i++)
        {
            var n = engine.CreateNode("Burst" + i, root);
            var ps = n.AddComponent<ParticleSystem>();
            ps.SimulationSpace = SimulationSpace.World;
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.1f;
            ps.RateOverTime = 30f;
            ps.StartLifetime = new MinMaxFloat(0.3f, 0.6f);
            ps.StartSpeed = new MinMaxFloat(1f, 4f);
            ps.StartSize = new MinMaxFloat(0.08f, 0.2f);
            ps.StartColor = new MinMaxColor(new Color(1f, 0.9f, 0.3f), new Color(1f, 0.4f, 0.1f));
            ps.ColorOverLifetime = ColorGradient.FadeOut();
            ps.SizeOverLifetime = FloatCurve.Linear(1f, 0.2f);
            ps.GravityModifier = 1f;
            // At least one system must be registered before a bullet hits, because Burst indexes
            // this list and takes a remainder by its count.
            scene.AddBurst(ps);
        }

        // Warm up until the crowd has met the bullets, then measure.
        host.Step(3000);
        // Baselines taken after the warm-up, so hits, touches and steps from those 3000 frames are
        // left out of the report.
        var hitsBefore = scene.HitBursts;
        var flameBefore = scene.FlameTouches;
        var aimBefore = scene.AimHits;
        var libraryBefore = world.LibraryAllocatedBytes;
        var stepsBefore = world.StepCount;
        // Allocated before measuring so they do not count as frame allocations. Their length must
        // cover the frame count passed to Measure.
        var stepMs = new double[2000];
        var fixedMs = new double[2000];
        var frame = 0;
        // Warm-up is 0 because the callback advances its own index on each call; warm-up calls
        // here would run past the end of both arrays.
        var (ms, bytes) = BenchReport.Measure(() =>
        {
            host.Step();
            stepMs[frame] = world.LastStepMilliseconds;
            fixedMs[frame] = world.LastFixedStepMilliseconds;
            frame++;
        }, 0, 2000);

        var frames = ms.Length;
        // Measure's byte figure is already per frame, so the library's total is divided by the
        // same count before being subtracted to give our share.
        var library = (double)(world.LibraryAllocatedBytes - libraryBefore) / frames;
        BenchReport.Line("physics.stress.frame_median", BenchReport.Median(ms), "ms");
        BenchReport.Line("physics.stress.frame_p95", BenchReport.Percentile(ms, 0.95), "ms");
        BenchReport.Line("physics.stress.alloc_per_frame.ours", bytes - library, "bytes");
        BenchReport.Line("physics.stress.alloc_per_frame.physics_library", library, "bytes");
        BenchReport.Line("physics.stress.library_step_median", BenchReport.Median(stepMs), "ms");
        BenchReport.Line("physics.stress.library_step_p95", BenchReport.Percentile(stepMs, 0.95), "ms");
        BenchReport.Line("physics.stress.fixed_step_median", BenchReport.Median(fixedMs), "ms");
        // Averages fixed steps over rendered frames: 1000 steps in 2000 frames would print 0.5.
        BenchReport.Line("physics.stress.fixed_steps_per_frame", (double)(world.StepCount - stepsBefore) / frames, "steps");
        BenchReport.Line("physics.stress.bodies", world.BodyCount, "bodies");
        BenchReport.Line("physics.stress.animators", engine.GetSystem<AnimatorSystem>()?.Count ?? 0, "animators");
        // Flying, like the body, animator and pair counts, is a reading from the end of the run,
        // not a sum over the measured frames.
        BenchReport.Line("physics.stress.bullets_in_flight", scene.Flying, "bullets");
        BenchReport.Line("physics.stress.touching_pairs", world.PairCount, "pairs");
        BenchReport.Line("physics.stress.bullet_hits", scene.HitBursts - hitsBefore, "hits");
        BenchReport.Line("physics.stress.flame_enters", scene.FlameTouches - flameBefore, "enters");
        BenchReport.Line("physics.stress.aim_ray_hits", scene.AimHits - aimBefore, "frames");
    }

    /// <summary>Passes the flame's trigger callbacks up to the scene.</summary>
    private sealed class FlameRelay : Component, ITriggerHandler
    {
        public PhysicsStressScene Scene { get; set; } = null!;
        public void OnTriggerEnter(Collider other) => Scene.OnTriggerEnter(other);
    }
}
