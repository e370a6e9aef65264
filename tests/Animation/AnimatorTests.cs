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
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);
    private readonly Node _root;
    private readonly Node _arm;
    private readonly Node _leg;
    private readonly Animator _animator;
    private float _alpha = -1f;

    public AnimatorTests()
    {
        var e = _host.Engine;
        _root = e.CreateNode("Figure");
        var body = e.CreateNode("Body", _root);
        _arm = e.CreateNode("Arm", body);
        _leg = e.CreateNode("Leg", _root);
        _leg.LocalPosition = new Vector3(0, -1, 0);

        // Walk: arm swings 0 -> 90 -> 0 degrees about x over 1 s and loops; the leg is not animated.
        var walk = new AnimationClip("walk", 1f, loop: true)
            .RotationEuler("Body/Arm", (0f, Vector3.Zero), (0.5f, new Vector3(90, 0, 0)), (1f, Vector3.Zero));
        // Wave: arm raised to y = 2 once; the leg moves to x = 1; a float track drives a setter.
        var wave = new AnimationClip("wave", 1f, loop: false)
            .Position("Body/Arm", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
            .Position("Leg", (0f, new Vector3(1, -1, 0)))
            .Float("", (_, v) => _alpha = v, (0f, 0f), (1f, 1f));
        var controller = new AnimatorController("figure").AddBool("isShoot").AddFloat("speed", 1f);
        controller.AddState("walk", walk, speedParameter: "speed")
            .AddTransition(new AnimatorTransition("wave", 0.2f, null, new AnimatorCondition("isShoot", AnimatorConditionMode.If)));
        controller.AddState("wave", wave)
            .AddTransition(new AnimatorTransition("walk", 0f, exitTime: 1f));
        _animator = _root.AddComponent<Animator>();
        _animator.Controller = controller;
    }

    public void Dispose() => _host.Dispose();

    private float ArmPitch() => MathUtil.ToEuler(_arm.LocalRotation).X;

    [Theory]
    [InlineData(0.25f, 45f)]
    [InlineData(0.5f, 90f)]
    [InlineData(1.25f, 45f)] // looped
    public void LoopingStateSamplesItsKeysAndWraps(float seconds, float pitch)
    {
        _animator.Play("walk");
        _animator.Advance(seconds);
        Assert.Equal(pitch, ArmPitch(), 2);
        Assert.Equal(seconds, _animator.NormalizedTime, 4);
    }

    [Fact]
    public void OneShotHoldsItsLastFrameAndUntouchedPropertiesReturnToTheRestPose()
    {
        _animator.Play("wave");
        _animator.Advance(0.5f);
        Assert.Equal(1f, _arm.LocalPosition.Y, 4);
        Assert.Equal(0.5f, _alpha, 4);
        Assert.Equal(new Vector3(1, -1, 0), _leg.LocalPosition);

        _animator.Play("walk");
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
        Assert.True(_animator.IsInState("wave"));
        Assert.True(_animator.IsInTransition);

        _animator.Advance(0.25f); // halfway through the fade; wave's arm sits at y = 0.5, pitch 0
        Assert.Equal(45f, ArmPitch(), 1);
        Assert.Equal(0.25f, _arm.LocalPosition.Y, 3);
        Assert.Equal(0.5f, _leg.LocalPosition.X, 3);

        _animator.Advance(0.25f);
        Assert.False(_animator.IsInTransition);
        Assert.Equal(0f, ArmPitch(), 2);
        Assert.Equal(1f, _arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void ParametersDriveTransitionsAndExitTimeReturnsToTheLoop()
    {
        _host.Step(3);
        Assert.True(_animator.IsInState("walk"), "the default state plays on its own");

        _animator.SetBool("isShoot", true);
        Assert.True(_animator.GetBool("isShoot"));
        _host.Step();
        Assert.True(_animator.IsInState("wave"));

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
        Assert.Equal(1, _host.Engine.Log.WarningCount);
    }

    [Fact]
    public void PlayingAllocatesNothingPerFrame()
    {
        _animator.Play("walk");
        _host.Step(10);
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
