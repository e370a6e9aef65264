/*
 * Checks the guards one kind at a time, mostly by calling a guard's DoUpdate with a fixed time
 * step instead of waiting for the game's own frames. Apart from the fire-rate table, each test
 * starts a GameWorld, puts one guard on its stand through Fighting and lays bricks as zombies
 * relative to the guard's position and facing. The number of DoUpdate calls times the step is the
 * time the guard has lived through, so loop counts and steps must be changed together. Bullets are
 * read from the shared KR_BulletManager, which is why the world has to be started first.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Tests.Game.Battle.World;
using RingSiege.Tests.Game.Spine;
using Xunit;
using static RingSiege.Tests.Game.Progression.Guarding.GuardWorld;

namespace RingSiege.Tests.Game.Progression.Guarding;

public sealed class PartnerTests
{
    /// <summary>
    /// The period is that of a volley, not of a shot: at 45 shots a second two muzzles fire 22.5
    /// volleys, so a volley comes every 1/22.5 s. An infinite surplus period means no extra shot
    /// ever falls due.
    /// </summary>
    [Theory]
    [InlineData(10f, 1, 0.1f, float.PositiveInfinity)]
    [InlineData(20f, 1, 0.05f, float.PositiveInfinity)]
    [InlineData(45f, 2, 1f / 22.5f, 0.2f)]
    public void TheRiflemansMuzzlesAndPeriodsFollowItsFireRate(float speed, int muzzles, float volley, float surplus)
    {
        var (m, v, s) = MC_PartnerShoot.Rates(speed);
        Assert.Equal(muzzles, m);
        Assert.Equal(volley, v, 5);
        Assert.Equal(surplus, s, 5);
    }

    [Fact]
    public void ALoneZombieAheadTakesAllFourMissilesOfABurst()
    {
        using var w = new GameWorld();
        Start(w);
        var fly = Fighting<MC_PartnerFly>(4, 20);
        var dt = 0.025f;
        fly.DoUpdate(dt);
        // Forward is flattened and normalised again, so the zombie stands a full 5 units away
        // along the ground however the flyer is tilted.
        var ahead = fly.Node.Position + Vector3.Normalize(new Vector3(fly.Node.Forward.X, 0, fly.Node.Forward.Z)) * 5f;
        var zombie = WorldFixtures.Brick(w.Engine, new Vector3(ahead.X, 0, ahead.Z));
        Assert.True(fly.FindBrickPosList(4));
        // Four positions are asked for and one zombie exists, so its position has to fill all four
        // places.
        Assert.All(fly.Targets, t => Assert.Equal(zombie.Node.Position, t));
        Assert.Equal(4, fly.Targets.Count);

        // Flying: the flyer rises towards its cruising height and leaves its stand.
        var start = fly.Node.Position;
        // 80 steps of 0.025 s give the flyer two seconds to climb.
        for (var i = 0; i < 80; i++)
        {
            fly.DoUpdate(dt);
        }

        Assert.True(fly.Node.Position.Y > 1.5f, $"height {fly.Node.Position.Y}");
        Assert.NotEqual(start, fly.Node.Position);
    }

    [Fact]
    public void AGrenadierWithNothingInItsRectangleRetriesEverySecondAndWaitsFourAfterAThrow()
    {
        using var w = new GameWorld();
        Start(w);
        var thrower = Fighting<MC_PartnerThrow>(3, 10);
        var dt = 0.05f;
        var bullets = KR_BulletManager.instance._lifeBulletList;
        // The first look comes after the four-second start; with nobody there it looks again every second.
        for (var i = 0; i < 130; i++)
        {
            thrower.DoUpdate(dt);
        }

        Assert.True(thrower._canThrow);
        Assert.Empty(bullets);
        Assert.Equal(1f, thrower._attackInterval);

        var ahead = thrower.Node.Position + thrower.Node.Forward * 6f;
        WorldFixtures.Brick(w.Engine, new Vector3(ahead.X, 0.5f, ahead.Z));
        var t = 0f;
        while (bullets.Count == 0 && t < 3f)
        {
            thrower.DoUpdate(dt);
            t += dt;
        }

        Assert.IsType<MC_Grenade>(Assert.Single(bullets));
        // The next look is about half a second away when the zombie appears, and the wind-up comes
        // on top, hence a range instead of one value.
        Assert.InRange(t, 0.5f, 1.6f);
        Assert.False(thrower._canThrow);
        Assert.Equal(4f, thrower._attackInterval);
        // Nothing more for the next four seconds (the grenade in the air is moved by the physics steps only).
        for (var i = 0; i < 70; i++)
        {
            thrower.DoUpdate(dt);
        }

        Assert.Single(bullets);
        Assert.True(thrower._windUp < 0f);
    }

    [Fact]
    public void AZombieThatDiesInTheFlameTakesNoFurtherTick()
    {
        using var w = new GameWorld();
        Start(w);
        var flamer = Fighting<MC_PartnerSpitfire>(2, 10);
        var alive = WorldFixtures.Brick(w.Engine, flamer.Node.Position + flamer.Node.Forward * 3f);
        var dying = WorldFixtures.Brick(w.Engine, flamer.Node.Position + flamer.Node.Forward * 4f);
        // The timer is set past the attack interval so that the flame is due at once.
        flamer.intervalTimer = flamer._attackInterval + 1f;
        // The list is filled by hand because the host is not stepped from here on; only DoUpdate
        // runs.
        flamer._flameList.Add(alive);
        flamer._flameList.Add(dying);
        var power = flamer.Info!._curPowerValue;
        var dt = 0.05f;
        for (var i = 0; i < 4; i++)
        {
            flamer.DoUpdate(dt);
        }

        // After 0.2 s the damage equals the power value once, so exactly one tick has landed.
        Assert.Equal(power, dying.Taken, 4);
        dying._brickState = EBrickState.Dead;
        var before = alive.Taken;
        // Another 0.3 s is long enough for a further tick, which the living zombie proves by
        // taking more damage.
        for (var i = 0; i < 6; i++)
        {
            flamer.DoUpdate(dt);
        }

        Assert.Equal(power, dying.Taken, 4);
        Assert.DoesNotContain(dying, flamer._flameList);
        Assert.True(alive.Taken > before);
        Assert.True(flamer._shootPoint!.ActiveSelf);
    }

    [Fact]
    public void TheFlameBurnsVisiblyWhileItsBoxReachesOut()
    {
        using var w = new GameWorld();
        Start(w);
        var flamer = Fighting<MC_PartnerSpitfire>(2, 10);
        flamer.intervalTimer = flamer._attackInterval + 1f;
        for (var i = 0; i < 20; i++)
        {
            // DoUpdate runs the guard, while the host step moves the rest of the engine on, so the
            // particles get their frames too.
            flamer.DoUpdate(w.Engine.Time.DeltaTime);
            w.Host.Step();
        }

        Assert.True(flamer._shootPoint!.ActiveInHierarchy);
        Assert.Equal(MC_PartnerSpitfire.FlameReach, flamer._flameBox!.Size.Z);
        var fire = flamer._shootPoint.GetComponentInChildren<RingSiege.Platform.Effects.ParticleSystem>()!;
        Assert.True(fire.ParticleCount > 10, $"{fire.ParticleCount} flame particles");
    }
}
