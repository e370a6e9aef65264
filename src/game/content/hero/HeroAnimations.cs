/*
 * Builds the hero's animation state machine and the nine keyframed clips it plays. HeroModel.Build
 * calls Controller once per figure and hands the result to the Animator on the "Figure" node;
 * Controller makes the clips through the private methods and wires them together. Clips reach the
 * pivots by path from that node, so the paths and rest positions here have to agree with the tree
 * HeroModel builds. Two booleans steer the figure between idle, shooting and turning, while death
 * and the idle variants have no transition leading in. Nothing is cached: each call creates a
 * fresh controller and fresh clips.
 */
using System.Numerics;
using RingSiege.Platform.Animation;

namespace RingSiege.Game.Content;

/// <summary>
/// The hero's clips, keyframed over the figure's pivots. Shooting holds the gun holder exactly level (the
/// bullets leave along it); the idle clips lower the gun and let the body breathe; the five idle variants
/// play once and fall back to idle; any of them gives way to shooting as soon as "isShoot" is set.
/// </summary>
public static class HeroAnimations
{
    /// <summary>
    /// Paths start below the node carrying the Animator, so "Torso" is its direct child, and the
    /// empty path in Death is that node itself, which tips the whole figure over.
    /// </summary>
    private const string Torso = "Torso";
    /// <summary>
    /// The head and arms hang under the torso pivot, so they follow its motion and their own keys
    /// are relative to it. Throw uses this: twisting the torso carries both arms along.
    /// </summary>
    private const string Head = "Torso/HeadPivot";
    private const string ArmL = "Torso/ArmL";
    private const string ArmR = "Torso/ArmR";
    /// <summary>
    /// Legs are children of the figure, not of the torso, so the breathing bob and the torso twists
    /// leave the feet where they are.
    /// </summary>
    private const string LegL = "LegL";
    private const string LegR = "LegR";
    /// <summary>
    /// Also a direct child of the figure, with the same text as HeroModel.GunHolderName. Torso
    /// motion therefore doesn't carry the gun, and a clip that wants the two to move together must
    /// key both.
    /// </summary>
    private const string Gun = "GunHolder";

    /// <summary>
    /// Equals the position HeroModel.Build gives the torso pivot. Position keys are full local
    /// positions, not offsets, so clips add their small shifts to this value; if the pivot moves in
    /// the model and this doesn't, the torso jumps as soon as a clip plays.
    /// </summary>
    private static readonly Vector3 TorsoRest = new(0f, 1.05f, 0f);
    /// <summary>
    /// Taken from the model rather than repeated, so the aimed pose and the built pose of the
    /// holder can't drift apart.
    /// </summary>
    private static readonly Vector3 GunAim = HeroModel.GunHolderShootPos;
    /// <summary>
    /// Compared with GunAim (0.12, 1.3, 0.62), this is 0.3 lower and 0.2 closer to the body.
    /// </summary>
    private static readonly Vector3 GunLow = new(0.16f, 1.0f, 0.42f);
    /// <summary>
    /// Degrees. Positive X tips the muzzle down, as the opposite sign in Burst shows, where -40
    /// points the gun at the sky.
    /// </summary>
    private static readonly Vector3 GunLowTilt = new(32f, -12f, 0f);
    /// <summary>
    /// At zero rotation an arm hangs straight down from its shoulder. About -90 on X would bring it
    /// level in front, so -86 is almost level. Y has opposite signs for the two arms, turning both
    /// inward to the gun.
    /// </summary>
    private static readonly Vector3 ArmRAim = new(-86f, -30f, 0f);
    /// <summary>
    /// The left arm turns further in, 38 degrees against 30, because the gun sits at x 0.12: 0.62
    /// from the left shoulder at -0.5, but 0.38 from the right one at 0.5.
    /// </summary>
    private static readonly Vector3 ArmLAim = new(-82f, 38f, 0f);
    /// <summary>
    /// The low pair matches GunLow and raises the arms about half as far as the aimed pair. The
    /// idle variants start and end on these values, so they join idle without a jump.
    /// </summary>
    private static readonly Vector3 ArmRLow = new(-42f, -22f, 0f);
    private static readonly Vector3 ArmLLow = new(-48f, 32f, 0f);

    /// <summary>
    /// Wires the states as follows: idle goes to m_shoot when the shoot flag is set, m_shoot and
    /// m_turn swap on the rotate flag, and both return to idle when the shoot flag clears. Turning
    /// is reached from m_shoot alone, so the rotate flag has no effect in idle.
    /// </summary>
    public static AnimatorController Controller()
    {
        // Both parameters are declared under the KR_Character names that the conditions below
        // test, so the setter, the declaration and the conditions share one spelling.
        var c = new AnimatorController("hero").AddBool(KR_Character.ParamShoot).AddBool(KR_Character.ParamRotate);
        // The four conditions are created once and shared: toShoot, for example, serves idle and
        // all five variants.
        var toShoot = new AnimatorCondition(KR_Character.ParamShoot, AnimatorConditionMode.If);
        var notShoot = new AnimatorCondition(KR_Character.ParamShoot, AnimatorConditionMode.IfNot);
        var rotating = new AnimatorCondition(KR_Character.ParamRotate, AnimatorConditionMode.If);
        var still = new AnimatorCondition(KR_Character.ParamRotate, AnimatorConditionMode.IfNot);

        // Getting into shooting uses 0.04 and leaving it 1.2, so the gun comes up almost at once
        // but sinks back slowly.
        c.AddState(KR_Character.StateIdle, Idle())
            .AddTransition(new AnimatorTransition("m_shoot", 0.04f, null, toShoot));
        // If the shoot flag clears while the rotate flag is set, both conditions hold. Idle is
        // listed first, and m_turn also leaves for idle on the same flag, so the figure ends up in
        // idle either way.
        c.AddState("m_shoot", Shoot())
            .AddTransition(new AnimatorTransition(KR_Character.StateIdle, 1.2f, null, notShoot))
            .AddTransition(new AnimatorTransition("m_turn", 0.5f, null, rotating));
        // The state names are plain literals repeated in the transitions, so renaming m_turn or
        // m_shoot means changing each use.
        c.AddState("m_turn", Turn())
            .AddTransition(new AnimatorTransition(KR_Character.StateIdle, 0.5f, null, notShoot))
            .AddTransition(new AnimatorTransition("m_shoot", 0.25f, null, still));
        // No transition leads in or out. Death has to be started by its state name, and neither
        // flag can pull the figure out of it afterwards.
        c.AddState(KR_Character.StateDeath, Death());

        // The variants are wired alike, so a new one needs just a clip method and a place in this
        // list.
        foreach (var clip in (ReadOnlySpan<AnimationClip>)[Wave(), Burst(), Throw(), Interact(), Talk()])
        {
            // The clip's own name becomes the state name, which is what a caller must use to start
            // the variant, since idle has no transition to it. The shoot transition can interrupt
            // it; the second one has no condition and returns it to idle after one play.
            c.AddState(clip.Name, clip)
                .AddTransition(new AnimatorTransition("m_shoot", 0.06f, null, toShoot))
                .AddTransition(new AnimatorTransition(KR_Character.StateIdle, 0.15f, 1f));
        }

        // Names a state added above, so the figure starts with the gun lowered, not aimed.
        c.DefaultState = KR_Character.StateIdle;
        return c;
    }

    /// <summary>
    /// Loops, unlike the variants, which pass loop: false; first and last keys are equal so the
    /// repeat doesn't show. The gun gets the same 0.025 dip at 1.2 as the torso because it isn't
    /// the torso's child and would otherwise hang still while the arms sink. The single-key legs
    /// and gun tilt give idle its own values for what shooting and turning change.
    /// </summary>
    private static AnimationClip Idle() => new AnimationClip(KR_Character.StateIdle, 2.4f)
        .Position(Torso, (0f, TorsoRest), (1.2f, TorsoRest + new Vector3(0f, -0.025f, 0f)), (2.4f, TorsoRest))
        .RotationEuler(Head, (0f, Vector3.Zero), (1.2f, new Vector3(4f, 6f, 0f)), (2.4f, Vector3.Zero))
        .RotationEuler(ArmR, (0f, ArmRLow), (1.2f, ArmRLow + new Vector3(4f, 0f, 0f)), (2.4f, ArmRLow))
        .RotationEuler(ArmL, (0f, ArmLLow), (1.2f, ArmLLow + new Vector3(4f, 0f, 0f)), (2.4f, ArmLLow))
        .Position(Gun, (0f, GunLow), (1.2f, GunLow + new Vector3(0f, -0.025f, 0f)), (2.4f, GunLow))
        .RotationEuler(Gun, (0f, GunLowTilt))
        .RotationEuler(LegL, (0f, Vector3.Zero))
        .RotationEuler(LegR, (0f, Vector3.Zero));

    /// <summary>Aimed, with a short recoil kick; the holder's rotation stays level.</summary>
    private static AnimationClip Shoot() => new AnimationClip("m_shoot", 0.2f)
        .Position(Torso, (0f, TorsoRest), (0.05f, TorsoRest + new Vector3(0f, 0f, -0.02f)), (0.2f, TorsoRest))
        .RotationEuler(ArmR, (0f, ArmRAim), (0.05f, ArmRAim + new Vector3(5f, 0f, 0f)), (0.2f, ArmRAim))
        .RotationEuler(ArmL, (0f, ArmLAim), (0.05f, ArmLAim + new Vector3(5f, 0f, 0f)), (0.2f, ArmLAim))
        .Position(Gun, (0f, GunAim), (0.05f, GunAim + new Vector3(0f, 0.01f, -0.05f)), (0.2f, GunAim))
        .RotationEuler(Gun, (0f, Vector3.Zero))
        .RotationEuler(LegL, (0f, new Vector3(10f, 0f, -4f)))
        .RotationEuler(LegR, (0f, new Vector3(-10f, 0f, 4f)));

    /// <summary>Shooting while turning: the feet shuffle round.</summary>
    private static AnimationClip Turn() => new AnimationClip("m_turn", 0.4f)
        .Position(Torso, (0f, TorsoRest), (0.1f, TorsoRest + new Vector3(0f, 0.04f, 0f)), (0.2f, TorsoRest), (0.3f, TorsoRest + new Vector3(0f, 0.04f, 0f)), (0.4f, TorsoRest))
        .RotationEuler(ArmR, (0f, ArmRAim))
        .RotationEuler(ArmL, (0f, ArmLAim))
        .Position(Gun, (0f, GunAim), (0.1f, GunAim + new Vector3(0f, 0.03f, 0f)), (0.2f, GunAim), (0.3f, GunAim + new Vector3(0f, 0.03f, 0f)), (0.4f, GunAim))
        .RotationEuler(Gun, (0f, Vector3.Zero))
        .RotationEuler(LegL, (0f, new Vector3(28f, 0f, 0f)), (0.2f, new Vector3(-20f, 0f, 0f)), (0.4f, new Vector3(28f, 0f, 0f)))
        .RotationEuler(LegR, (0f, new Vector3(-20f, 0f, 0f)), (0.2f, new Vector3(28f, 0f, 0f)), (0.4f, new Vector3(-20f, 0f, 0f)));

    /// <summary>Knees give, then the hero topples onto his back and stays down.</summary>
    private static AnimationClip Death() => new AnimationClip(KR_Character.StateDeath, 1.1f, loop: false)
        .RotationEuler("", (0f, Vector3.Zero), (0.3f, new Vector3(-12f, 0f, 0f)), (0.8f, new Vector3(-88f, 0f, 0f)), (0.9f, new Vector3(-82f, 0f, 0f)), (1.1f, new Vector3(-86f, 0f, 0f)))
        .Position("", (0f, Vector3.Zero), (0.3f, new Vector3(0f, -0.12f, 0f)), (0.8f, new Vector3(0f, 0.2f, -0.1f)), (1.1f, new Vector3(0f, 0.22f, -0.1f)))
        .RotationEuler(Head, (0f, Vector3.Zero), (0.8f, new Vector3(-25f, 0f, 0f)), (1.1f, new Vector3(-20f, 20f, 0f)))
        .RotationEuler(ArmR, (0f, ArmRAim), (0.6f, new Vector3(-150f, 0f, 30f)), (1.1f, new Vector3(-160f, 0f, 40f)))
        .RotationEuler(ArmL, (0f, ArmLAim), (0.6f, new Vector3(-150f, 0f, -30f)), (1.1f, new Vector3(-160f, 0f, -40f)))
        .Position(Gun, (0f, GunAim), (0.5f, new Vector3(0.5f, 0.8f, 0.6f)), (1.1f, new Vector3(0.7f, 0.15f, 0.9f)))
        .RotationEuler(Gun, (0f, Vector3.Zero), (0.5f, new Vector3(60f, 80f, 0f)), (1.1f, new Vector3(88f, 110f, 0f)))
        .RotationEuler(LegL, (0f, Vector3.Zero), (0.3f, new Vector3(-30f, 0f, 0f)), (1.1f, new Vector3(-10f, 0f, -8f)))
        .RotationEuler(LegR, (0f, Vector3.Zero), (0.3f, new Vector3(-30f, 0f, 0f)), (1.1f, new Vector3(-20f, 0f, 8f)));

    /// <summary>Gun at the hip, free hand waving overhead.</summary>
    private static AnimationClip Wave() => new AnimationClip("idle_wave", 1.6f, loop: false)
        .RotationEuler(ArmL, (0f, ArmLLow), (0.3f, new Vector3(0f, 0f, -160f)), (0.55f, new Vector3(0f, 0f, -125f)), (0.8f, new Vector3(0f, 0f, -160f)), (1.05f, new Vector3(0f, 0f, -125f)), (1.3f, new Vector3(0f, 0f, -150f)), (1.6f, ArmLLow))
        .RotationEuler(Head, (0f, Vector3.Zero), (0.4f, new Vector3(-6f, -10f, 4f)), (1.3f, new Vector3(-6f, -10f, 4f)), (1.6f, Vector3.Zero))
        .RotationEuler(ArmR, (0f, ArmRLow))
        .Position(Gun, (0f, GunLow))
        .RotationEuler(Gun, (0f, GunLowTilt))
        .Position(Torso, (0f, TorsoRest), (0.8f, TorsoRest + new Vector3(0f, 0.03f, 0f)), (1.6f, TorsoRest));

    /// <summary>Snaps the gun up and rattles off a pretend burst at the sky.</summary>
    private static AnimationClip Burst() => new AnimationClip("idle_burst", 1.4f, loop: false)
        .RotationEuler(ArmR, (0f, ArmRLow), (0.25f, new Vector3(-120f, -30f, 0f)), (0.35f, new Vector3(-112f, -30f, 0f)), (0.45f, new Vector3(-120f, -30f, 0f)), (0.55f, new Vector3(-112f, -30f, 0f)), (0.65f, new Vector3(-120f, -30f, 0f)), (1.1f, new Vector3(-120f, -30f, 0f)), (1.4f, ArmRLow))
        .RotationEuler(ArmL, (0f, ArmLLow), (0.25f, new Vector3(-115f, 38f, 0f)), (1.1f, new Vector3(-115f, 38f, 0f)), (1.4f, ArmLLow))
        .Position(Gun, (0f, GunLow), (0.25f, new Vector3(0.12f, 1.55f, 0.5f)), (0.35f, new Vector3(0.12f, 1.52f, 0.45f)), (0.45f, new Vector3(0.12f, 1.55f, 0.5f)), (0.55f, new Vector3(0.12f, 1.52f, 0.45f)), (0.65f, new Vector3(0.12f, 1.55f, 0.5f)), (1.1f, new Vector3(0.12f, 1.55f, 0.5f)), (1.4f, GunLow))
        .RotationEuler(Gun, (0f, GunLowTilt), (0.25f, new Vector3(-40f, 0f, 0f)), (1.1f, new Vector3(-40f, 0f, 0f)), (1.4f, GunLowTilt))
        .RotationEuler(Head, (0f, Vector3.Zero), (0.25f, new Vector3(-25f, 0f, 0f)), (1.1f, new Vector3(-25f, 0f, 0f)), (1.4f, Vector3.Zero))
        .Position(Torso, (0f, TorsoRest), (0.3f, TorsoRest + new Vector3(0f, 0f, -0.04f)), (0.6f, TorsoRest + new Vector3(0f, 0f, -0.04f)), (1.4f, TorsoRest));

    /// <summary>Winds up and lobs an imaginary grenade over the rim.</summary>
    private static AnimationClip Throw() => new AnimationClip("idle_throw", 1.5f, loop: false)
        .RotationEuler(ArmL, (0f, ArmLLow), (0.45f, new Vector3(40f, 0f, -20f)), (0.65f, new Vector3(-170f, 0f, -10f)), (0.85f, new Vector3(-90f, 0f, 0f)), (1.5f, ArmLLow))
        .RotationEuler(Torso, (0f, Vector3.Zero), (0.45f, new Vector3(-8f, 25f, 0f)), (0.7f, new Vector3(10f, -20f, 0f)), (1.1f, new Vector3(4f, -8f, 0f)), (1.5f, Vector3.Zero))
        .RotationEuler(LegL, (0f, Vector3.Zero), (0.45f, new Vector3(-20f, 0f, 0f)), (0.7f, new Vector3(10f, 0f, 0f)), (1.5f, Vector3.Zero))
        .RotationEuler(LegR, (0f, Vector3.Zero), (0.45f, new Vector3(15f, 0f, 0f)), (0.7f, new Vector3(-10f, 0f, 0f)), (1.5f, Vector3.Zero))
        .RotationEuler(Head, (0f, Vector3.Zero), (0.7f, new Vector3(-12f, 0f, 0f)), (1.5f, Vector3.Zero))
        .RotationEuler(ArmR, (0f, ArmRLow))
        .Position(Gun, (0f, GunLow))
        .RotationEuler(Gun, (0f, GunLowTilt));

    /// <summary>Looks the gun over: brings it up to the face, taps it, nods.</summary>
    private static AnimationClip Interact() => new AnimationClip("idle_interact", 1.8f, loop: false)
        .Position(Gun, (0f, GunLow), (0.4f, new Vector3(0.05f, 1.45f, 0.5f)), (1.4f, new Vector3(0.05f, 1.45f, 0.5f)), (1.8f, GunLow))
        .RotationEuler(Gun, (0f, GunLowTilt), (0.4f, new Vector3(0f, -70f, 0f)), (0.9f, new Vector3(0f, -60f, 10f)), (1.4f, new Vector3(0f, -70f, 0f)), (1.8f, GunLowTilt))
        .RotationEuler(ArmR, (0f, ArmRLow), (0.4f, new Vector3(-95f, -40f, 0f)), (1.4f, new Vector3(-95f, -40f, 0f)), (1.8f, ArmRLow))
        .RotationEuler(ArmL, (0f, ArmLLow), (0.4f, new Vector3(-80f, 30f, 0f)), (0.7f, new Vector3(-95f, 30f, 0f)), (0.9f, new Vector3(-80f, 30f, 0f)), (1.1f, new Vector3(-95f, 30f, 0f)), (1.4f, new Vector3(-80f, 30f, 0f)), (1.8f, ArmLLow))
        .RotationEuler(Head, (0f, Vector3.Zero), (0.4f, new Vector3(18f, -10f, 0f)), (1.2f, new Vector3(18f, -10f, 0f)), (1.5f, new Vector3(-5f, 0f, 0f)), (1.8f, Vector3.Zero));

    /// <summary>Chats to nobody: head bobs, free hand gestures.</summary>
    private static AnimationClip Talk() => new AnimationClip("idle_talk", 2f, loop: false)
        .RotationEuler(Head, (0f, Vector3.Zero), (0.25f, new Vector3(8f, 10f, 0f)), (0.5f, new Vector3(-4f, 8f, 0f)), (0.75f, new Vector3(8f, -6f, 0f)), (1.0f, new Vector3(-4f, -8f, 3f)), (1.3f, new Vector3(8f, 4f, 0f)), (1.6f, new Vector3(-2f, 0f, 0f)), (2f, Vector3.Zero))
        .RotationEuler(ArmL, (0f, ArmLLow), (0.3f, new Vector3(-70f, 10f, -20f)), (0.6f, new Vector3(-55f, 30f, -35f)), (0.9f, new Vector3(-75f, 5f, -15f)), (1.2f, new Vector3(-55f, 30f, -35f)), (1.6f, new Vector3(-70f, 10f, -20f)), (2f, ArmLLow))
        .RotationEuler(Torso, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 8f, 0f)), (1.2f, new Vector3(0f, -6f, 0f)), (2f, Vector3.Zero))
        .RotationEuler(ArmR, (0f, ArmRLow))
        .Position(Gun, (0f, GunLow))
        .RotationEuler(Gun, (0f, GunLowTilt));
}
