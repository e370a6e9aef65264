/*
 * Builds an animator controller with idle, walk, shoot, throw and fly states from clips keyed in
 * code. The clips address the figure's pivots by path, so the node names in the rig and the paths
 * here must agree. Keys hold absolute local positions and angles, mostly written as a resting
 * value plus an offset. Each clip keys the same ten channels, including the pivots it holds still,
 * so that no pivot is left in the pose of whichever clip played before; a new clip or a new pivot
 * has to keep to that.
 */
using System.Numerics;
using RingSiege.Platform.Animation;

namespace RingSiege.Game.Content;

/// <summary>
/// The guards' clips over the figure's pivots: a breathing stance with the weapon ready, a sideways walk, a
/// short recoil, an overarm throw and the hover of the platform. Shots and throws fall back to the stance.
/// </summary>
public static class GuardAnimations
{
    /// <summary>
    /// Paths start below the node that carries the Animator, which is the figure, so
    /// "Torso/HeadPivot" is the HeadPivot node under Torso. Renaming a pivot in the rig means
    /// changing its path here.
    /// </summary>
    private const string Torso = "Torso";
    private const string Head = "Torso/HeadPivot";
    private const string ArmL = "Torso/ArmL";
    private const string ArmR = "Torso/ArmR";
    private const string Hands = "Torso/Hands";
    private const string LegL = "LegL";
    private const string LegR = "LegR";
    private const string Platform = "Platform";

    /// <summary>
    /// The rig places the torso and hands pivots at these same two values, so changing one moves
    /// the built figure and its clips together.
    /// </summary>
    public static readonly Vector3 TorsoRest = new(0f, 1.05f, 0f);
    public static readonly Vector3 HandsRest = new(0.1f, 0.2f, 0.5f);
    /// <summary>
    /// The relaxed carry used by idle and walk: 0.12 lower and 0.04 nearer the chest than
    /// HandsRest. The Low arm angles below go with it, and the Aim angles go with HandsRest.
    /// </summary>
    private static readonly Vector3 HandsLow = new(0.1f, 0.08f, 0.46f);
    /// <summary>
    /// An arm hangs along -y, so -90 about x would point it straight ahead. The y angles have
    /// opposite signs because they turn each arm inward, toward the weapon in front of the chest.
    /// </summary>
    private static readonly Vector3 ArmRAim = new(-86f, -30f, 0f);
    private static readonly Vector3 ArmLAim = new(-82f, 38f, 0f);
    private static readonly Vector3 ArmRLow = new(-62f, -26f, 0f);
    private static readonly Vector3 ArmLLow = new(-60f, 34f, 0f);

    /// <summary>
    /// The name only labels the controller; the clips are the same for every guard. Shoot and throw
    /// play once and carry a transition back to idle, while idle, walk and fly have none and stay
    /// until another state is played.
    /// </summary>
    public static AnimatorController Controller(string name)
    {
        var c = new AnimatorController("guard " + name);
        c.AddState(MC_PartnerBase.StateIdle, Idle());
        c.AddState(MC_PartnerBase.StateWalk, Walk());
        c.AddState(MC_PartnerBase.StateShoot, Shoot())
            .AddTransition(new AnimatorTransition(MC_PartnerBase.StateIdle, 0.3f, 1f));
        c.AddState(MC_PartnerBase.StateThrow, Throw())
            .AddTransition(new AnimatorTransition(MC_PartnerBase.StateIdle, 0.15f, 1f));
        c.AddState(MC_PartnerBase.StateFly, Fly());
        c.DefaultState = MC_PartnerBase.StateIdle;
        return c;
    }

    /// <summary>
    /// Adds the zero keys that the shoot clip does not list itself. Without them, legs caught
    /// mid-stride at 28 degrees, or hands tilted 14 degrees by idle, would have no key returning
    /// them to rest during a shot.
    /// </summary>
    private static AnimationClip Stance(AnimationClip clip) => clip
        .RotationEuler(LegL, (0f, Vector3.Zero))
        .RotationEuler(LegR, (0f, Vector3.Zero))
        .RotationEuler(Platform, (0f, Vector3.Zero))
        .RotationEuler(Hands, (0f, Vector3.Zero));

    /// <summary>
    /// One breath lasts 2.4 seconds with its low point at 1.2, where the torso sinks by 0.03 and
    /// the hands go from 0.08 to 0.05 within it. The first and last keys of each moving channel are
    /// equal, so the cycle closes without a jump.
    /// </summary>
    private static AnimationClip Idle() => new AnimationClip(MC_PartnerBase.StateIdle, 2.4f)
        .Position(Torso, (0f, TorsoRest), (1.2f, TorsoRest + new Vector3(0f, -0.03f, 0f)), (2.4f, TorsoRest))
        .RotationEuler(Torso, (0f, Vector3.Zero))
        .RotationEuler(Head, (0f, Vector3.Zero), (1.2f, new Vector3(4f, -8f, 0f)), (2.4f, Vector3.Zero))
        .RotationEuler(ArmR, (0f, ArmRLow), (1.2f, ArmRLow + new Vector3(4f, 0f, 0f)), (2.4f, ArmRLow))
        .RotationEuler(ArmL, (0f, ArmLLow), (1.2f, ArmLLow + new Vector3(4f, 0f, 0f)), (2.4f, ArmLLow))
        .Position(Hands, (0f, HandsLow), (1.2f, HandsLow + new Vector3(0f, -0.03f, 0f)), (2.4f, HandsLow))
        .RotationEuler(LegL, (0f, Vector3.Zero))
        .RotationEuler(LegR, (0f, Vector3.Zero))
        .RotationEuler(Platform, (0f, Vector3.Zero))
        .RotationEuler(Hands, (0f, new Vector3(14f, 0f, 0f)));

    /// <summary>
    /// One full stride takes 0.5 seconds, with the legs swinging between 28 and -28 degrees in
    /// opposite phase. The torso and hands rise twice per stride, at 0.125 and 0.375, which is when
    /// the legs pass each other. Changing the length means moving all of these keys in proportion.
    /// </summary>
    private static AnimationClip Walk() => new AnimationClip(MC_PartnerBase.StateWalk, 0.5f)
        .Position(Torso, (0f, TorsoRest), (0.125f, TorsoRest + new Vector3(0f, 0.05f, 0f)), (0.25f, TorsoRest), (0.375f, TorsoRest + new Vector3(0f, 0.05f, 0f)), (0.5f, TorsoRest))
        .RotationEuler(Torso, (0f, Vector3.Zero))
        .RotationEuler(Head, (0f, Vector3.Zero))
        .RotationEuler(LegL, (0f, new Vector3(28f, 0f, 0f)), (0.25f, new Vector3(-28f, 0f, 0f)), (0.5f, new Vector3(28f, 0f, 0f)))
        .RotationEuler(LegR, (0f, new Vector3(-28f, 0f, 0f)), (0.25f, new Vector3(28f, 0f, 0f)), (0.5f, new Vector3(-28f, 0f, 0f)))
        .RotationEuler(ArmR, (0f, ArmRLow))
        .RotationEuler(ArmL, (0f, ArmLLow))
        .Position(Hands, (0f, HandsLow), (0.125f, HandsLow + new Vector3(0f, 0.04f, 0f)), (0.25f, HandsLow), (0.375f, HandsLow + new Vector3(0f, 0.04f, 0f)), (0.5f, HandsLow))
        .RotationEuler(Platform, (0f, Vector3.Zero))
        .RotationEuler(Hands, (0f, new Vector3(14f, 0f, 0f)));

    /// <summary>Aimed, with a kick back and up that settles.</summary>
    private static AnimationClip Shoot() => Stance(new AnimationClip(MC_PartnerBase.StateShoot, 0.16f, loop: false)
        .Position(Torso, (0f, TorsoRest + new Vector3(0f, 0f, -0.04f)), (0.16f, TorsoRest))
        .RotationEuler(Torso, (0f, Vector3.Zero))
        .RotationEuler(Head, (0f, Vector3.Zero))
        .RotationEuler(ArmR, (0f, ArmRAim + new Vector3(6f, 0f, 0f)), (0.16f, ArmRAim))
        .RotationEuler(ArmL, (0f, ArmLAim + new Vector3(6f, 0f, 0f)), (0.16f, ArmLAim))
        .Position(Hands, (0f, HandsRest + new Vector3(0f, 0.03f, -0.1f)), (0.06f, HandsRest + new Vector3(0f, 0.01f, -0.04f)), (0.16f, HandsRest)));

    /// <summary>Winds back over the shoulder and lobs; the release lands half a second in.</summary>
    private static AnimationClip Throw() => new AnimationClip(MC_PartnerBase.StateThrow, 0.8f, loop: false)
        .RotationEuler(ArmR, (0f, ArmRLow), (0.3f, new Vector3(-200f, -10f, 0f)), (0.5f, new Vector3(-40f, -20f, 0f)), (0.8f, ArmRLow))
        .RotationEuler(ArmL, (0f, ArmLLow), (0.3f, new Vector3(-100f, 30f, 0f)), (0.5f, new Vector3(-40f, 20f, 0f)), (0.8f, ArmLLow))
        .Position(Hands, (0f, HandsLow), (0.3f, new Vector3(0.45f, 0.75f, -0.3f)), (0.5f, new Vector3(0.35f, 0.35f, 0.6f)), (0.8f, HandsLow))
        .RotationEuler(Torso, (0f, Vector3.Zero), (0.3f, new Vector3(-10f, 25f, 0f)), (0.5f, new Vector3(14f, -20f, 0f)), (0.8f, Vector3.Zero))
        .Position(Torso, (0f, TorsoRest))
        .RotationEuler(Head, (0f, Vector3.Zero), (0.5f, new Vector3(-8f, 0f, 0f)), (0.8f, Vector3.Zero))
        .RotationEuler(LegL, (0f, Vector3.Zero), (0.3f, new Vector3(-22f, 0f, 0f)), (0.5f, new Vector3(12f, 0f, 0f)), (0.8f, Vector3.Zero))
        .RotationEuler(LegR, (0f, Vector3.Zero), (0.3f, new Vector3(16f, 0f, 0f)), (0.5f, new Vector3(-12f, 0f, 0f)), (0.8f, Vector3.Zero))
        .RotationEuler(Platform, (0f, Vector3.Zero))
        .RotationEuler(Hands, (0f, Vector3.Zero));

    /// <summary>Riding the platform: it rocks under the feet, the rider leans into the turn, the remote held up.</summary>
    private static AnimationClip Fly() => new AnimationClip(MC_PartnerBase.StateFly, 1.6f)
        .RotationEuler(Platform, (0f, new Vector3(4f, 0f, -6f)), (0.8f, new Vector3(-4f, 0f, 6f)), (1.6f, new Vector3(4f, 0f, -6f)))
        .RotationEuler(Torso, (0f, new Vector3(6f, 0f, -4f)), (0.8f, new Vector3(2f, 0f, 4f)), (1.6f, new Vector3(6f, 0f, -4f)))
        .Position(Torso, (0f, TorsoRest), (0.8f, TorsoRest + new Vector3(0f, -0.04f, 0f)), (1.6f, TorsoRest))
        .RotationEuler(Head, (0f, new Vector3(10f, 0f, 0f)))
        .RotationEuler(ArmR, (0f, ArmRAim))
        .RotationEuler(ArmL, (0f, new Vector3(-20f, 0f, -40f)), (0.8f, new Vector3(-30f, 0f, -55f)), (1.6f, new Vector3(-20f, 0f, -40f)))
        .Position(Hands, (0f, HandsRest))
        .RotationEuler(Hands, (0f, Vector3.Zero))
        .RotationEuler(LegL, (0f, new Vector3(0f, 0f, 6f)))
        .RotationEuler(LegR, (0f, new Vector3(0f, 0f, -6f)));
}
