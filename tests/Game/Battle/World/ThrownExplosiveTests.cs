/*
 * Checks the flight of MC_Grenade and MC_Missile: launch speed, flight time, landing point, the
 * turning of the body and the damage done around the blast. Make places a projectile with one
 * child node in a started world, Init sets its arc from start, target and damage, and Fly calls
 * DoUpdate in fixed steps until it returns false.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Battle.World;

public sealed class ThrownExplosiveTests
{
    private const float Step = 0.02f;

    private static T Make<T>(GameWorld w) where T : KR_BulletBase, new()
    {
        w.StartToMainMenu();
        var node = w.Engine.CreateNode(typeof(T).Name);
        // The tests read the turning body as child 0, so the node needs a child before Init.
        w.Engine.CreateNode("Body", node);
        return node.AddComponent<T>();
    }

    /// <summary>Fixed steps until the projectile explodes; the flight time it took.</summary>
    private static float Fly(Func<float, bool> step)
    {
        var t = 0f;
        for (var i = 0; i < 1000 && step(Step); i++)
        {
            t += Step;
        }

        // The step that returned false is not counted in the loop, so it is added here. A
        // projectile that never explodes stops after 1000 steps, about 20 seconds, and fails the
        // range checks.
        return t + Step;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void AGrenadeThrownTenUnitsFliesOneSecondStartingFiveUnitsPerSecondUpOnTopOfTheRise(float rise)
    {
        using var w = new GameWorld();
        var g = Make<MC_Grenade>(w);
        var a = new Vector3(0, 1, 0);
        // Scales the offset to a length of exactly 10. With a rise of 2 the raw length is about
        // 10.2, so the height becomes about 1.96 and the expected upward speed about 6.96.
        var b = a + new Vector3(6, rise, 8) * (10f / new Vector3(6, rise, 8).Length());
        g.Init(a, b, 3f);
        Assert.Equal(1f, g.time, 4);
        var d = b - a;
        Assert.Equal(d.X, g.speed.X, 4);
        Assert.Equal(d.Z, g.speed.Z, 4);
        Assert.Equal(d.Y + 5f, g.speed.Y, 4);
        Assert.Equal(3f, g.Damage);
        Assert.InRange(g._rotateVec.X, -5, 4);
    }

    [Fact]
    public void AGrenadeLandsNearItsTargetAndHurtsOnlyZombiesInsideTheRange()
    {
        using var w = new GameWorld();
        var g = Make<MC_Grenade>(w);
        var target = new Vector3(0f, 0.5f, 10f);
        // The probes stand at 3.9 and 4.1, just inside and outside a range of 4. They are off to
        // the side of the flight line, so landing 0.3 short or long hardly changes their distance:
        // 3.9 becomes about 3.91.
        var near = WorldFixtures.Brick(w.Engine, target + new Vector3(3.9f, 0, 0));
        var far = WorldFixtures.Brick(w.Engine, target - new Vector3(4.1f, 0, 0));
        g.Init(new Vector3(0, 0.5f, 0), target, 7f);
        var spin = g.Node.GetChild(0).LocalRotation;

        var flight = Fly(g.DoUpdate);
        Assert.InRange(flight, 0.98f, 1.04f);
        Assert.True(Vector3.Distance(g.Node.Position, target) < 0.3f);
        Assert.NotEqual(spin, g.Node.GetChild(0).LocalRotation);
        Assert.Equal(7f, near.Taken);
        Assert.Equal(0f, far.Taken);
    }

    [Fact]
    public void AMissileFliesTheSameArcWithItsBodyAlongTheFlight()
    {
        using var w = new GameWorld();
        var m = Make<MC_Missile>(w);
        m.Init(new Vector3(0, 0.5f, 0), new Vector3(10, 0.5f, 0), 1f);
        m.DoUpdate(Step);
        Assert.True(m.Node.GetChild(0).Forward.X > 0.5f && m.Node.GetChild(0).Forward.Y > 0.3f); // climbing towards +x
        var flight = Fly(m.DoUpdate);
        // One step was flown before Fly began, so the lower bound is 0.02 below the grenade's.
        Assert.InRange(flight, 0.96f, 1.04f);
        Assert.True(m.Node.GetChild(0).Forward.Y < -0.3f); // diving at the end
    }
}
