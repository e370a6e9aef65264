/*
 * Breaks a physics step on purpose and checks both settings of RethrowComponentExceptions. The
 * world first runs normally, then a handler on the library's PreStep event throws during the next
 * step. The exception must either reach the caller of Step or end up in the engine log.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.Physics;
using Xunit;

namespace RingSiege.Tests.Physics;

/// <summary>A failure inside the physics library: the game logs it and carries on; a test fails.</summary>
public sealed class PhysicsFailureTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailingStepRethrowsWhereComponentsDoAndIsLoggedOtherwise(bool rethrow)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, LogToFile = false, RethrowComponentExceptions = rethrow, Seed = 1 });
        var lines = new List<string>();
        // Subscribed before the failure, since only lines raised from now on are collected.
        host.Engine.Log.Line += (_, line) => lines.Add(line);
        var ball = host.Engine.CreateNode("ball");
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>().UseGravity = false;
        var world = host.Engine.GetOrAddSystem<PhysicsWorld>();
        host.Step(2);
        world.Library.PreStep += _ => throw new InvalidOperationException("the solver broke");

        if (rethrow)
        {
            // Assert.Throws wants the exact type, so the exception must arrive unwrapped.
            Assert.Equal("the solver broke", Assert.Throws<InvalidOperationException>(() => host.Step(2)).Message);
        }
        else
        {
            host.Step(2);
            Assert.Contains(lines, l => l.Contains("physics step", StringComparison.Ordinal) && l.Contains("the solver broke", StringComparison.Ordinal));
            // The ball has neither gravity nor velocity, so it must still be at the origin after
            // the failed steps.
            Assert.Equal(Vector3.Zero, ball.Position);
        }
    }
}
