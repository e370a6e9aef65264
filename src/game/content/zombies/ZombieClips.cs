/*
 * Builds one animator controller whose clips move named pivot nodes, not the zombie's root, so
 * collision, shadow and HP display stay put while the model moves. Build is the entry point: it
 * makes a clip per state, starts in the emerge state and ties only the run's rate to a parameter.
 * The clips are keyed by node paths that must match the names ZombieRig gives its pivots. Apart
 * from the flinch, no state gets a transition here, so none of the others leads on by itself.
 */
using System.Numerics;
using RingSiege.Platform.Animation;

namespace RingSiege.Game.Content.Zombies;

/// <summary>
/// The zombie animator: rising out of the ground, a lurching run whose rate follows "speed", two attacks, a
/// flinch that falls back into the run, and the tutorial dummy's idle sway. Paths are under a model variant.
/// </summary>
internal static class ZombieClips
{
    /// <summary>
    /// These paths start below the model node that carries the Animator, and repeat the parent
    /// chain ZombieRig.Build creates. Renaming or reparenting a pivot there means changing the path
    /// here too.
    /// </summary>
    private const string Rig = "Rig";
    private const string Body = "Rig/Body";
    private const string Head = "Rig/Body/Head";
    private const string ArmL = "Rig/Body/ArmL";
    private const string ArmR = "Rig/Body/ArmR";
    private const string LegL = "Rig/LegL";
    private const string LegR = "Rig/LegR";

    public static AnimatorController Build()
    {
        // The speed parameter starts at 1, so the run plays at its authored rate until something
        // sets another value.
        var c = new AnimatorController("zombie").AddFloat(KR_BrickBase.SpeedParameter, 1f);
        c.AddState(KR_BrickBase.EmergeState, Emerge());
        c.AddState(KR_BrickBase.RunState, Run(), 1f, KR_BrickBase.SpeedParameter);
        c.AddState(KR_BrickBase.Attack1State, Swipe());
        c.AddState(KR_BrickBase.Attack2State, Lunge());
        c.AddState(KR_BrickBase.DamageState, Flinch())
            .AddTransition(new AnimatorTransition(KR_BrickBase.RunState, 0.3f, 1f));
        // The dummy's idle lives in the same controller, so ZombieRig can give every model the
        // same one.
        c.AddState(KR_Brick_Guide.IdleState, DummyIdle());
        c.DefaultState = KR_BrickBase.EmergeState;
        return c;
    }

    /// <summary>
    /// Rig starts 1.9 below the ground, overshoots to 0.08 above it at 0.5 s and settles at zero.
    /// The last keys must leave Rig at zero, because no other clip here keys it.
    /// </summary>
    private static AnimationClip Emerge() => new AnimationClip(KR_BrickBase.EmergeState, 0.6f, loop: false)
        .Position(Rig, (0f, new Vector3(0, -1.9f, 0)), (0.38f, new Vector3(0, -0.25f, 0)), (0.5f, new Vector3(0, 0.08f, 0)), (0.6f, Vector3.Zero))
        .RotationEuler(Rig, (0f, new Vector3(-25, 0, 8)), (0.4f, new Vector3(10, 0, -6)), (0.6f, Vector3.Zero))
        .RotationEuler(ArmL, (0f, new Vector3(-170, 0, -10)), (0.35f, new Vector3(-150, 0, -18)), (0.6f, new Vector3(-85, 0, 0)))
        .RotationEuler(ArmR, (0f, new Vector3(-165, 0, 12)), (0.3f, new Vector3(-140, 0, 20)), (0.6f, new Vector3(-85, 0, 0)))
        .RotationEuler(Head, (0f, new Vector3(30, 0, 0)), (0.45f, new Vector3(-15, 0, 10)), (0.6f, Vector3.Zero));

    /// <summary>
    /// The legs swing in opposition, and Body bobs twice per 0.8 s stride: 0.72 at full leg spread,
    /// 0.79 as the legs pass each other. First and last keys are equal so the loop has no jump.
    /// </summary>
    private static AnimationClip Run() => new AnimationClip(KR_BrickBase.RunState, 0.8f)
        .RotationEuler(LegL, (0f, new Vector3(32, 0, 0)), (0.4f, new Vector3(-32, 0, 0)), (0.8f, new Vector3(32, 0, 0)))
        .RotationEuler(LegR, (0f, new Vector3(-32, 0, 0)), (0.4f, new Vector3(32, 0, 0)), (0.8f, new Vector3(-32, 0, 0)))
        .RotationEuler(Body, (0f, new Vector3(12, 0, 5)), (0.4f, new Vector3(14, 0, -5)), (0.8f, new Vector3(12, 0, 5)))
        .Position(Body, (0f, new Vector3(0, 0.72f, 0)), (0.2f, new Vector3(0, 0.79f, 0)), (0.4f, new Vector3(0, 0.72f, 0)), (0.6f, new Vector3(0, 0.79f, 0)), (0.8f, new Vector3(0, 0.72f, 0)))
        .RotationEuler(ArmL, (0f, new Vector3(-95, 0, 4)), (0.4f, new Vector3(-78, 0, 8)), (0.8f, new Vector3(-95, 0, 4)))
        .RotationEuler(ArmR, (0f, new Vector3(-78, 0, -8)), (0.4f, new Vector3(-95, 0, -4)), (0.8f, new Vector3(-78, 0, -8)))
        .RotationEuler(Head, (0f, new Vector3(-8, 0, 12)), (0.4f, new Vector3(-8, 0, -12)), (0.8f, new Vector3(-8, 0, 12)));

    /// <summary>
    /// Arms come down from -150 to -35 degrees, the right one 0.02 s after the left. Each leg has a
    /// single key, which holds a braced stance throughout.
    /// </summary>
    private static AnimationClip Swipe() => new AnimationClip(KR_BrickBase.Attack1State, 0.5f)
        .RotationEuler(Body, (0f, new Vector3(-6, 0, 0)), (0.2f, new Vector3(24, 0, 0)), (0.5f, new Vector3(-6, 0, 0)))
        .RotationEuler(ArmL, (0f, new Vector3(-150, 0, -15)), (0.2f, new Vector3(-35, 0, 10)), (0.5f, new Vector3(-150, 0, -15)))
        .RotationEuler(ArmR, (0f, new Vector3(-150, 0, 15)), (0.22f, new Vector3(-35, 0, -10)), (0.5f, new Vector3(-150, 0, 15)))
        .RotationEuler(LegL, (0f, new Vector3(-15, 0, 0)))
        .RotationEuler(LegR, (0f, new Vector3(15, 0, 0)));

    /// <summary>
    /// Body travels from -0.05 to 0.3 in z, a 0.35 thrust of the drawn model only; the root does
    /// not advance.
    /// </summary>
    private static AnimationClip Lunge() => new AnimationClip(KR_BrickBase.Attack2State, 0.6f)
        .Position(Body, (0f, new Vector3(0, 0.72f, -0.05f)), (0.25f, new Vector3(0, 0.66f, 0.3f)), (0.6f, new Vector3(0, 0.72f, -0.05f)))
        .RotationEuler(Body, (0f, new Vector3(-10, 0, 0)), (0.25f, new Vector3(30, 0, 0)), (0.6f, new Vector3(-10, 0, 0)))
        .RotationEuler(Head, (0f, new Vector3(-20, 0, 0)), (0.25f, new Vector3(25, 0, 0)), (0.6f, new Vector3(-20, 0, 0)))
        .RotationEuler(ArmL, (0f, new Vector3(-100, 0, -35)), (0.25f, new Vector3(-95, 0, 20)), (0.6f, new Vector3(-100, 0, -35)))
        .RotationEuler(ArmR, (0f, new Vector3(-100, 0, 35)), (0.25f, new Vector3(-95, 0, -20)), (0.6f, new Vector3(-100, 0, 35)))
        .RotationEuler(LegL, (0f, new Vector3(-25, 0, 0)))
        .RotationEuler(LegR, (0f, new Vector3(20, 0, 0)));

    /// <summary>
    /// The recoil peaks within 0.1 s, then the pose returns close to the run's forward lean and
    /// raised arms, which keeps the following change to the run small.
    /// </summary>
    private static AnimationClip Flinch() => new AnimationClip(KR_BrickBase.DamageState, 0.3f, loop: false)
        .RotationEuler(Body, (0f, new Vector3(10, 0, 0)), (0.08f, new Vector3(-28, 0, 6)), (0.3f, new Vector3(8, 0, 0)))
        .RotationEuler(Head, (0f, Vector3.Zero), (0.08f, new Vector3(-30, 0, -10)), (0.3f, Vector3.Zero))
        .RotationEuler(ArmL, (0f, new Vector3(-90, 0, 0)), (0.1f, new Vector3(-140, 0, -40)), (0.3f, new Vector3(-90, 0, 0)))
        .RotationEuler(ArmR, (0f, new Vector3(-90, 0, 0)), (0.1f, new Vector3(-130, 0, 40)), (0.3f, new Vector3(-90, 0, 0)));

    /// <summary>
    /// Arms are held out sideways by Z rotation instead of reaching forward, and the legs are not
    /// keyed.
    /// </summary>
    private static AnimationClip DummyIdle() => new AnimationClip(KR_Brick_Guide.IdleState, 2f)
        .RotationEuler(Body, (0f, new Vector3(0, 0, 4)), (1f, new Vector3(4, 0, -4)), (2f, new Vector3(0, 0, 4)))
        .RotationEuler(Head, (0f, new Vector3(0, -10, 8)), (1f, new Vector3(6, 10, -8)), (2f, new Vector3(0, -10, 8)))
        .RotationEuler(ArmL, (0f, new Vector3(0, 0, -80)), (1f, new Vector3(0, 0, -70)), (2f, new Vector3(0, 0, -80)))
        .RotationEuler(ArmR, (0f, new Vector3(0, 0, 80)), (1f, new Vector3(0, 0, 70)), (2f, new Vector3(0, 0, 80)));
}
