/*
 * Follows single zombies through their states: Spawn while emerging, Move towards the centre,
 * Suffer when hit, Attack when close, and None once frozen. Tests place a zombie with z.Spawn, let
 * time pass with Step or Seconds, and then read its state, speed or position. Hits come from
 * direct calls or from real bodies, for which TestBullet and TestHero at the end supply the
 * colliders. The bomb and circling zombies are chosen by path and are tested where they depart
 * from the ordinary walk.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Zombies;

public sealed class ZombieTests
{
    [Fact]
    public void AtRatioOneAZombieCrossesSevenAndAHalfUnitsInSevenSeconds()
    {
        using var z = new ZombieWorld("9");
        var zombie = z.Spawn(100f, new Vector3(0, 0, 7.5f));
        Assert.Equal(EBrickState.Spawn, zombie.BrickState);
        // Looking along -z is a yaw of 180 or -180 degrees, depending on rounding, so the sign is
        // dropped.
        Assert.Equal(180f, MathF.Abs(MathUtil.Yaw(zombie.Node.Forward)), 2); // facing the centre
        z.Seconds(0.65f);
        Assert.Equal(EBrickState.Move, zombie.BrickState);
        // At ratio 1 the speed is the spawn distance over 7 s, here about 1.07 units a second; 3 s
        // of walking then cover about 3.2 units.
        Assert.Equal(7.5f / 7f, zombie._curSpeed, 4);
        var from = zombie.DistanceToCentre;
        z.Seconds(3f);
        Assert.Equal(3f * 7.5f / 7f, from - zombie.DistanceToCentre, 1);
        z.Seconds(4f);
        Assert.Equal(EBrickState.Attack, zombie.BrickState);
        Assert.True(zombie.DistanceToCentre < KR_BrickBase.AttackRange);
    }

    [Theory]
    [InlineData(7.5f, 0f, -90f)] // on the +x side the yaw is negative
    [InlineData(-7.5f, 0f, 90f)]
    [InlineData(0f, -7.5f, 0f)]
    [InlineData(5f, 5f, -135f)]
    public void AZombieEmergesFacingTheCentre(float x, float zPos, float yaw)
    {
        // The expected yaw is the angle of the direction (-x, -z) measured from +z: at (5, 5) it
        // points to (-5, -5), which is -135 degrees.
        using var z = new ZombieWorld("9");
        var zombie = z.Spawn(5f, new Vector3(x, 0, zPos));
        Assert.Equal(yaw, MathUtil.Yaw(zombie.Node.Forward), 2);
    }

    [Fact]
    public void ABombZombieWalksBackwardsWhilePushedBack()
    {
        using var z = new ZombieWorld("9");
        var bomb = z.Spawn(100f, new Vector3(0, 0, 6f), path: KR_BrickPaths.Bomb);
        z.Seconds(1f);
        Assert.Equal(EBrickState.Move, bomb.BrickState);
        bomb._rigidbody!.Velocity = new Vector3(0, 0, 2f * bomb._curSpeed); // outward, against its facing
        bomb.DoUpdate(0.025f);
        // The parameter is the speed along the facing divided by the walking speed, so a push
        // outward at twice that speed gives -2. No physics step runs between the two updates, so
        // the first must also restore the walking velocity for the second to read 1.
        Assert.Equal(-2f, bomb._anim!.GetFloat(KR_BrickBase.SpeedParameter), 3);
        bomb.DoUpdate(0.025f);
        Assert.Equal(1f, bomb._anim.GetFloat(KR_BrickBase.SpeedParameter), 3);
    }

    [Theory]
    [InlineData(7.5f)]
    [InlineData(5f)]
    public void ARandomSpeedZombieTakesSixToSevenAndAHalfSeconds(float distance)
    {
        using var z = new ZombieWorld("9");
        var speeds = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            var a = i * 18f * MathF.PI / 180f;
            // A ratio of -1 asks for a random crossing time. Between 6 and 7.5 s, a distance of
            // 7.5 gives speeds from 1 to 1.25, and a distance of 5 gives about 0.67 to 0.83.
            var zombie = z.Spawn(100f, new Vector3(distance * MathF.Cos(a), 0, distance * MathF.Sin(a)), ratio: -1f);
            z.Seconds(0.65f);
            speeds.Add(zombie._curSpeed);
            z.Scene.StopAllBricks();
        }

        Assert.All(speeds, s => Assert.InRange(s, distance / 7.5f - 1e-4f, distance / 6f + 1e-4f));
        // The distance is the same for all 20, so a spread in speed shows that the time is drawn
        // for each zombie.
        Assert.True(speeds.Max() - speeds.Min() > 0.02f);
    }

    [Fact]
    public void EachHitRestartsTheStagger()
    {
        using var z = new ZombieWorld("9");
        var zombie = z.Spawn(100f, new Vector3(0, 0, 7f));
        z.Seconds(1f);
        var hitTime = zombie._normalHitTime;
        Assert.True(hitTime > 0.1f);
        zombie.BulletCollisionEnter(1f);
        Assert.Equal(EBrickState.Suffer, zombie.BrickState);
        Assert.True(zombie._brickModel!.IsFlashing);
        z.Seconds(hitTime * 0.8f);
        zombie.BulletCollisionEnter(1f); // again before the stagger is over
        z.Seconds(hitTime * 0.8f);
        // 1.6 stagger times have passed since the first hit but 0.8 since the second, so the
        // zombie still staggers only if the second hit restarted the timer. The next 0.4 brings it
        // to 1.2 and ends the stagger.
        Assert.Equal(EBrickState.Suffer, zombie.BrickState);
        z.Seconds(hitTime * 0.4f);
        Assert.Equal(EBrickState.Move, zombie.BrickState);
        z.Seconds(0.35f);
        Assert.False(zombie._brickModel.IsFlashing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABulletPushesAZombieBackAndIsRecycled(bool triggerBullet)
    {
        using var z = new ZombieWorld("9");
        var zombie = z.Spawn(100f, new Vector3(0, 0, 5f));
        z.Seconds(1f);
        var bullet = TestBullet.Make(z.Engine, new Vector3(0, 0.9f, 2f), new Vector3(0, 0, 25f), damage: 3f, triggerBullet);
        var before = zombie.DistanceToCentre;
        var farthest = before;
        var staggered = false;
        for (var i = 0; i < 30; i++)
        {
            z.Step();
            // The shove is brief and the zombie walks in again afterwards, so the farthest point
            // and the stagger are recorded on each frame instead of being read at the end.
            farthest = MathF.Max(farthest, zombie.DistanceToCentre);
            staggered |= zombie.BrickState == EBrickState.Suffer;
        }

        Assert.False(bullet._isActivate);
        // One loss of 3 HP: the bullet must count once, whether it arrives as a trigger or as a
        // solid contact.
        Assert.Equal(97f, zombie._curHP);
        Assert.True(staggered);
        Assert.True(farthest > before + 0.1f, "the hit should shove the zombie outward");
    }

    [Fact]
    public void AnAttackLongerThanItsTimeEndsTheRunButNotWhilePaused()
    {
        using var z = new ZombieWorld("9");
        z.Game.GameState = EGameState.Playing;
        var zombie = z.Spawn(100f, new Vector3(0, 0, 1.45f));
        z.Seconds(1f);
        Assert.Equal(EBrickState.Attack, zombie.BrickState);
        z.Game.GamePause(true);
        z.Seconds(1f);
        Assert.Equal(EGameState.Pause, z.Game.GameState);
        z.Game.GamePause(false);
        // Attack time adds up in play alone. After the paused second, 0.15 s is still too short to
        // end the run and another 0.15 s is enough; had the pause counted, the run would have
        // ended before the first check.
        z.Seconds(0.15f);
        Assert.Equal(EGameState.Playing, z.Game.GameState);
        z.Seconds(0.15f);
        Assert.Equal(EGameState.Settlement, z.Game.GameState);
        Assert.Equal(EBrickState.None, zombie.BrickState); // the director froze the field
    }

    [Fact]
    public void ABombZombieThatTouchesTheHeroEndsTheRunWithoutAttacking()
    {
        using var z = new ZombieWorld("9");
        TestHero.Make(z.Engine);
        z.Game.GameState = EGameState.Playing;
        var bomb = z.Spawn(100f, new Vector3(3.5f, 0, 0), path: KR_BrickPaths.Bomb, scale: 1.1f);
        Assert.IsType<KR_Brick_Bomb>(bomb);
        var states = new HashSet<EBrickState>();
        // At most 6 s of frames. States are collected after each step, so even a single frame of
        // Attack would be noticed.
        for (var i = 0; i < 40 * 6 && z.Game.GameState == EGameState.Playing; i++)
        {
            z.Step();
            states.Add(bomb.BrickState);
        }

        Assert.Equal(EGameState.Settlement, z.Game.GameState);
        Assert.DoesNotContain(EBrickState.Attack, states);
        // The run ended while the bomb was still outside attack range, so the contact of the
        // bodies caused it and not an attack.
        Assert.True(bomb.DistanceToCentre >= KR_BrickBase.AttackRange);
    }

    [Fact]
    public void ABombZombieBlowsUpWhatStandsWithinAThirdOfTheMapRadiusAndBombsChain()
    {
        using var z = new ZombieWorld("9");
        var s = z.Scene;
        var bomb = z.Spawn(100f, new Vector3(-4f, 0, 0), path: KR_BrickPaths.Bomb);
        var near = z.Spawn(100f, new Vector3(-4f, 0, 2.4f));
        var far = z.Spawn(100f, new Vector3(-4f, 0, -2.6f));
        var second = z.Spawn(100f, new Vector3(-1.6f, 0, 0), path: KR_BrickPaths.Bomb);
        var chained = z.Spawn(100f, new Vector3(0.8f, 0, 0)); // 2.4 from the second bomb, 4.8 from the first
        // The blast reach lies between the 2.4 of near and the 2.6 of far. The second bomb, 2.4
        // away, dies and sets off its own blast, which reaches chained; far is about 3.5 from that
        // bomb and survives.
        Assert.True(bomb.BulletCollisionEnter(100f));
        Assert.False(near._isActivate);
        Assert.False(second._isActivate);
        Assert.False(chained._isActivate);
        Assert.True(far._isActivate);
        Assert.Equal([far], s._brickList);
        // The first bomb, near, the second bomb and chained: victims of a blast count as kills
        // like the zombie that was shot.
        Assert.Equal(4, s._currBreakBrickNumber);
    }

    [Fact]
    public void TheBigSkillKillsTheWholeField()
    {
        using var z = new ZombieWorld("9");
        z.Scene.CreateSurroundBrick();
        z.Spawn(100f, new Vector3(0, 0, 7f), path: KR_BrickPaths.Bomb);
        z.Scene.BigSkillRemoveBrick();
        Assert.Empty(z.Scene._brickList);
        // 18 of the ring plus the bomb: each death counts once, even with a bomb among the
        // victims.
        Assert.Equal(19, z.Scene._currBreakBrickNumber);
    }

    [Fact]
    public void TheCirclingZombieSpiralsInAndNeverStaggers()
    {
        using var z = new ZombieWorld("9");
        var zombie = z.Spawn(100f, new Vector3(0, 0, 7f), path: KR_BrickPaths.Around);
        z.Seconds(1f);
        var v = zombie._rigidbody!.Velocity;
        var toCentre = Vector3.Normalize(-new Vector3(zombie.Node.Position.X, 0, zombie.Node.Position.Z));
        // The path is held 10 degrees off the straight line to the centre, which bends the walk
        // into a spiral. Height is left out of toCentre so that the angle is measured on the
        // ground.
        Assert.Equal(10f, MathUtil.SignedAngle(toCentre, Vector3.Normalize(v), Vector3.UnitY), 1);
        zombie.BulletCollisionEnter(1f);
        zombie.BrickCollisionEnter();
        // Neither a bullet nor a push from another zombie stops this kind, though the hit still
        // makes it flash.
        Assert.Equal(EBrickState.Move, zombie.BrickState);
        Assert.True(zombie._brickModel!.IsFlashing);
    }

    /// <summary>
    /// The limit of 1.1 itself belongs to the stronger shake, as 1.0999 beside it shows; the step
    /// to the third shake lies above 1.2 and no higher than 1.4.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "BrickDead1")]
    [InlineData(1.0999f, "BrickDead1")]
    [InlineData(1.1f, "BrickDead2")]
    [InlineData(1.2f, "BrickDead2")] // scale 1 with the zombie's own factor
    [InlineData(1.4f, "BrickDead3")]
    [InlineData(1.8f, "BrickDead3")]
    public void DeathsShakeTheCameraBySize(float size, string shake) => Assert.Equal(shake, KR_BrickBase.ShakeFor(size));

    [Fact]
    public void RandomModelsNeverDrawTheLastVariant()
    {
        using var z = new ZombieWorld("9");
        var drawn = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            drawn.Add(z.Spawn(5f, new Vector3(0, 0, 7f), show: -1).ShowIndex);
        }

        var variants = z.Scene._brickList[0]._showRoot!.ChildCount;
        Assert.True(variants >= 3);
        // With 4 variants the draws must be exactly 0, 1 and 2. Having at least 3 variants leaves
        // two or more to draw from, so the check also shows that the choice varies.
        Assert.Equal(Enumerable.Range(0, variants - 1), drawn.Order());
        var chosen = z.Scene._brickList[0];
        for (var i = 0; i < variants; i++)
        {
            // One model is shown at a time; a second active child would draw two bodies on one
            // zombie.
            Assert.Equal(i == chosen.ShowIndex, chosen._showRoot!.GetChild(i).ActiveSelf);
        }
    }

    /// <summary>A bullet body flying on the bullet layer, as the gun will fire them.</summary>
    private sealed class TestBullet : KR_BulletBase
    {
        public static TestBullet Make(Engine engine, Vector3 at, Vector3 velocity, float damage, bool trigger)
        {
            var n = engine.CreateNode("TestBullet");
            n.Layer = GameLayers.Bullet;
            n.Position = at;
            n.LocalScale = new Vector3(0.3f);
            var c = n.AddComponent<SphereCollider>();
            c.Radius = 0.5f;
            c.IsTrigger = trigger;
            var rb = n.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Mass = 0.3f;
            // At 25 units a second the bullet moves about 0.6 in a frame, twice its diameter of
            // 0.3 after scaling, so a plain check at each step could miss a contact.
            rb.ContinuousCollision = true;
            rb.Velocity = velocity;
            var b = n.AddComponent<TestBullet>();
            b._damage = damage;
            // Set by hand because this bullet does not come from the pool; the test later expects
            // the hit to have cleared it.
            b._isActivate = true;
            b._hashCode = -1;
            return b;
        }
    }

    /// <summary>The hero's body at the centre: a kinematic capsule on the character layer.</summary>
    private static class TestHero
    {
        public static void Make(Engine engine)
        {
            var n = engine.CreateNode("Hero");
            n.Layer = GameLayers.Character;
            var c = n.AddComponent<CapsuleCollider>();
            c.Radius = 0.45f;
            c.Height = 2f;
            // Half of the height of 2, so the capsule stands on the ground and reaches from 0 to
            // 2.
            c.Center = new Vector3(0, 1f, 0);
            n.AddComponent<Rigidbody>().IsKinematic = true;
        }
    }
}
