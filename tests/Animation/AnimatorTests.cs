/*
 * Plays a small animated figure and checks the poses, times and states that come out. The first
 * class builds a two-state controller, walk and wave, in its constructor, so each test starts from
 * a fresh host, figure and animator. Tests move the clock either with Advance, for exact seconds,
 * or with the host's Step, which runs engine frames. The second class builds the same figure
 * twice, with looks posed and not posed, plays an identical script on both and compares the
 * frames. Expected numbers follow from the keys in the clips, so changing a key or a fade length
 * means working them out again.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.Mathematics;
using Xunit;

namespace RingSiege.Tests.Animation;

// Holds an allocation check, so the class runs apart from the parallel tests.
[Collection(AllocationCollection.Name)]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// A step is 0.1 s, so the 11 steps used further down make 1.1 s, just longer than the
    /// one-second wave.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);
    private readonly Node _root;
    private readonly Node _arm;
    private readonly Node _leg;
    private readonly Animator _animator;
    /// <summary>
    /// Starts outside the 0 to 1 range of the wave's float track, so a reading of 0.5 can only have
    /// come through the track's setter.
    /// </summary>
    private float _alpha = -1f;

    public AnimatorTests()
    {
        var e = _host.Engine;
        _root = e.CreateNode("Figure");
        var body = e.CreateNode("Body", _root);
        _arm = e.CreateNode("Arm", body);
        _leg = e.CreateNode("Leg", _root);
        // Set before the animator is added: this is the rest position the leg must return to when
        // the playing clip has no track for it.
        _leg.LocalPosition = new Vector3(0, -1, 0);

        // Walk: arm swings 0 -> 90 -> 0 degrees about x over 1 s and loops; the leg is not animated.
        var walk = new AnimationClip("walk", 1f, loop: true)
            .RotationEuler("Body/Arm", (0f, Vector3.Zero), (0.5f, new Vector3(90, 0, 0)), (1f, Vector3.Zero));
        // Wave: arm raised to y = 2 once; the leg moves to x = 1; a float track drives a setter.
        var wave = new AnimationClip("wave", 1f, loop: false)
            .Position("Body/Arm", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
            .Position("Leg", (0f, new Vector3(1, -1, 0)))
            .Float("", (_, v) => _alpha = v, (0f, 0f), (1f, 1f));
        // Speed starts at 1, so walk runs in real time unless a test sets the parameter.
        var controller = new AnimatorController("figure").AddBool("isShoot").AddFloat("speed", 1f);
        // No exit time is given here, so the switch depends on isShoot alone and may happen at any
        // point of the stride.
        controller.AddState("walk", walk, speedParameter: "speed")
            .AddTransition(new AnimatorTransition("wave", 0.2f, null, new AnimatorCondition("isShoot", AnimatorConditionMode.If)));
        // No condition here: the wave goes back once it has played through, and the zero fade
        // makes that a hard cut.
        controller.AddState("wave", wave)
            .AddTransition(new AnimatorTransition("walk", 0f, exitTime: 1f));
        _animator = _root.AddComponent<Animator>();
        _animator.Controller = controller;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pitch in degrees, so it can be compared directly with the Euler keys of the walk.
    /// </summary>
    private float ArmPitch() => MathUtil.ToEuler(_arm.LocalRotation).X;

    [Theory]
    [InlineData(0.25f, 45f)]
    [InlineData(0.5f, 90f)]
    [InlineData(1.25f, 45f)] // looped
    public void LoopingStateSamplesItsKeysAndWraps(float seconds, float pitch)
    {
        _animator.Play("walk");
        _animator.Advance(seconds);
        // The arm climbs 90 degrees in half a second, so 0.25 s gives 45. At 1.25 s the pose wraps
        // to 0.25 s and gives 45 again.
        Assert.Equal(pitch, ArmPitch(), 2);
        // The normalized time is not wrapped with the pose: 1.25 s into the one-second clip reads
        // 1.25, which lets whole loops be counted.
        Assert.Equal(seconds, _animator.NormalizedTime, 4);
    }

    [Fact]
    public void OneShotHoldsItsLastFrameAndUntouchedPropertiesReturnToTheRestPose()
    {
        _animator.Play("wave");
        _animator.Advance(0.5f);
        // Halfway from y = 0 to y = 2. The leg's track has a single key, so it holds that value
        // throughout.
        Assert.Equal(1f, _arm.LocalPosition.Y, 4);
        Assert.Equal(0.5f, _alpha, 4);
        Assert.Equal(new Vector3(1, -1, 0), _leg.LocalPosition);

        _animator.Play("walk");
        // A zero advance applies the new pose without moving the clock. Walk has no position
        // tracks, so both positions have to come from the rest pose, not from what the wave left
        // behind.
        _animator.Advance(0f);
        Assert.Equal(Vector3.Zero, _arm.LocalPosition);
        Assert.Equal(new Vector3(0, -1, 0), _leg.LocalPosition);
    }

    [Fact]
    public void CrossFadeBlendsFromThePoseShownAtThatMoment()
    {
        _animator.Play("walk");
        _animator.Advance(0.5f); // arm at 90 degrees
        _animator.CrossFade("wave", 0.5f); // half of walk's 1 s
        // The target counts as the current state from the start of the fade, not from its end.
        Assert.True(_animator.IsInState("wave"));
        Assert.True(_animator.IsInTransition);

        _animator.Advance(0.25f); // halfway through the fade; wave's arm sits at y = 0.5, pitch 0
        // Weight is 0.25 / 0.5 = 0.5, so pitch goes from 90 halfway to 0. The old pose is held:
        // had walk run on to 0.75 s, its arm would be at 45 and the blend at 22.5.
        Assert.Equal(45f, ArmPitch(), 1);
        // The wave's y of 0.5 at half weight against walk's 0. The leg's x is likewise halfway
        // from 0 to 1.
        Assert.Equal(0.25f, _arm.LocalPosition.Y, 3);
        Assert.Equal(0.5f, _leg.LocalPosition.X, 3);

        _animator.Advance(0.25f);
        Assert.False(_animator.IsInTransition);
        Assert.Equal(0f, ArmPitch(), 2);
        // The wave's clock ran during the fade: 0.5 s have passed in it, which puts the arm at y =
        // 1.
        Assert.Equal(1f, _arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void ParametersDriveTransitionsAndExitTimeReturnsToTheLoop()
    {
        // Play is not called: the animator has to start by itself in walk, the state added first.
        _host.Step(3);
        Assert.True(_animator.IsInState("walk"), "the default state plays on its own");

        _animator.SetBool("isShoot", true);
        Assert.True(_animator.GetBool("isShoot"));
        _host.Step();
        Assert.True(_animator.IsInState("wave"));

        // Cleared while the wave still plays. Left on, it would let walk go straight back to the
        // wave after the return.
        _animator.SetBool("isShoot", false);
        _host.Step(11); // wave is one second long
        Assert.True(_animator.IsInState("walk"));
    }

    [Theory]
    [InlineData(1f, 45f)]
    [InlineData(2f, 90f)]
    [InlineData(0f, 0f)]
    public void SpeedParameterScalesTheStateClock(float speed, float pitch)
    {
        _animator.Play("walk");
        // The parameter multiplies the time passed: at speed 2, 0.25 s counts as 0.5 s and reaches
        // the 90 degree key; at 0 the clock stands at the first key.
        _animator.SetFloat("speed", speed);
        _animator.Advance(0.25f);
        Assert.Equal(pitch, ArmPitch(), 1);
    }

    [Fact]
    public void UnknownStateIsLoggedAndIgnored()
    {
        _animator.Play("walk");
        _animator.CrossFade("fly", 0.1f);
        Assert.True(_animator.IsInState("walk"));
        // Exactly one warning: the bad name must be reported once, and the earlier Play of a known
        // state must add none.
        Assert.Equal(1, _host.Engine.Log.WarningCount);
    }

    [Fact]
    public void PlayingAllocatesNothingPerFrame()
    {
        _animator.Play("walk");
        _host.Step(10);
        // The callback mixes plain frames with parameter changes and fades both ways (wave at 0
        // and 100, walk at 50 and 150), so starting and blending a transition must be free of
        // allocations too.
        WarmFrames.AllocateNothing(200, i =>
        {
            _animator.SetBool("isShoot", i % 20 == 0);
            _animator.Advance(0.05f);
            if (i % 50 == 0)
            {
                _animator.CrossFade(i % 100 == 0 ? "wave" : "walk", 0.1f);
            }
        });
    }
}

/// <summary>
/// An animator only for looks in an engine that poses no looks: the pivots above a kept node move exactly as a full
/// pose moves them, everything else keeps its rest pose, and the states and times run the same.
/// </summary>
public sealed class AnimatorLooksTests
{
    /// <summary>
    /// Whoever builds a figure must dispose its Host. Floats gathers each value the wave's float
    /// track hands to its setter, in order.
    /// </summary>
    private sealed record Figure(HeadlessHost Host, Animator Animator, Node Arm, Node Hand, Node Leg, List<float> Floats);

    private static Figure Build(bool poseLooks, bool keepHand)
    {
        var host = new HeadlessHost(new EngineOptions { PoseLooks = poseLooks }, frameDelta: 0.05f);
        var e = host.Engine;
        var root = e.CreateNode("Figure");
        var body = e.CreateNode("Body", root);
        var arm = e.CreateNode("Arm", body);
        var hand = e.CreateNode("Hand", arm);
        // No track moves the hand itself. Its offset from the arm makes its world position show
        // the rotation of Arm and Body, the pivots above it.
        hand.LocalPosition = new Vector3(0, -0.6f, 0.1f);
        var leg = e.CreateNode("Leg", root);
        leg.LocalPosition = new Vector3(0, -1, 0);
        var floats = new List<float>();

        // Body and Arm lie above the hand and Leg does not, so keeping the hand needs the first
        // two tracks and not the third.
        var walk = new AnimationClip("walk", 1f, loop: true)
            .RotationEuler("Body/Arm", (0f, Vector3.Zero), (0.5f, new Vector3(90, 0, 10)), (1f, Vector3.Zero))
            .RotationEuler("Body", (0f, new Vector3(0, 5, 0)), (1f, new Vector3(0, -5, 0)))
            .RotationEuler("Leg", (0f, new Vector3(30, 0, 0)), (0.5f, new Vector3(-30, 0, 0)), (1f, new Vector3(30, 0, 0)));
        var wave = new AnimationClip("wave", 0.6f, loop: false)
            .Position("Body/Arm", (0f, Vector3.Zero), (0.6f, new Vector3(0, 0.4f, 0.2f)))
            .Position("Leg", (0f, new Vector3(1, -1, 0)))
            .Float("", (_, v) => floats.Add(v), (0f, 0f), (0.6f, 1f));
        var controller = new AnimatorController("figure").AddBool("isShoot");
        controller.AddState("walk", walk)
            .AddTransition(new AnimatorTransition("wave", 0.3f, null, new AnimatorCondition("isShoot", AnimatorConditionMode.If)));
        controller.AddState("wave", wave)
            .AddTransition(new AnimatorTransition("walk", 0.5f, exitTime: 1f));
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Set in both builds, so PoseLooks is the one difference between the figures being
        // compared.
        animator.OnlyForLooks = true;
        if (keepHand)
        {
            animator.Keep(hand);
        }

        return new Figure(host, animator, arm, hand, leg, floats);
    }

    /// <summary>Walks, fades into the wave mid-stride, lets the wave fade back into the walk; the state seen each frame.</summary>
    private static List<string> Play(Figure f, List<Vector3> hands)
    {
        var states = new List<string>();
        // 60 frames of 0.05 s make 3 s, enough for walk, the fade, the 0.6 s wave and the way
        // back.
        for (var i = 0; i < 60; i++)
        {
            // On for three frames from 0.65 s into the walk, and off again before the wave ends,
            // so the walk is not left a second time.
            f.Animator.SetBool("isShoot", i is >= 13 and < 16);
            f.Host.Step();
            // The R format writes the float so that it reads back exactly; comparing these strings
            // therefore compares times without any tolerance.
            states.Add($"{f.Animator.CurrentStateName} {f.Animator.NormalizedTime:R} {f.Animator.IsInTransition}");
            hands.Add(f.Hand.Position);
        }

        return states;
    }

    [Fact]
    public void KeptNodesMoveToTheBitAsAFullPoseMovesThemAndTheRestStaysPut()
    {
        var full = Build(poseLooks: true, keepHand: true);
        var lean = Build(poseLooks: false, keepHand: true);
        using var h1 = full.Host;
        using var h2 = lean.Host;
        var fullHands = new List<Vector3>();
        var leanHands = new List<Vector3>();

        // Play also fills the two hand lists, so it must run before they are compared below.
        Assert.Equal(Play(full, fullHands), Play(lean, leanHands));
        Assert.Equal(fullHands, leanHands);
        // Two motionless figures would also compare equal, so this proves that the hand really
        // travelled.
        Assert.Contains(fullHands, p => Vector3.Distance(p, fullHands[0]) > 0.3f);
        Assert.Equal(full.Arm.LocalRotation, lean.Arm.LocalRotation);

        // The leg carries nothing kept: the lean figure leaves it at rest while the full one swings it.
        Assert.Equal(new Vector3(0, -1, 0), lean.Leg.LocalPosition);
        // Walk's leg track starts at 30 degrees, so an identity rotation shows that the track was
        // not applied.
        Assert.Equal(Quaternion.Identity, lean.Leg.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, full.Leg.LocalRotation);

        // A float track may drive anything, so it still runs.
        Assert.Equal(full.Floats, lean.Floats);
        Assert.NotEmpty(lean.Floats);
    }

    [Fact]
    public void WithNothingKeptNothingIsPosedButTheStatesRunTheSame()
    {
        var full = Build(poseLooks: true, keepHand: false);
        var lean = Build(poseLooks: false, keepHand: false);
        using var h1 = full.Host;
        using var h2 = lean.Host;

        // The hand positions go into throwaway lists: without a kept node they are expected to
        // differ, and just the states and times must agree.
        Assert.Equal(Play(full, new List<Vector3>()), Play(lean, new List<Vector3>()));
        Assert.Equal(Quaternion.Identity, lean.Arm.LocalRotation);
        Assert.Equal(new Vector3(0, -1, 0), lean.Leg.LocalPosition);
        Assert.NotEqual(Quaternion.Identity, full.Arm.LocalRotation);
    }
}
