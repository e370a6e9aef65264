/*
 * Drives the scene's zombie release over time and checks when formations come out, what holds them
 * back and how a level ends. A typical test builds a ZombieWorld from a row of formation numbers,
 * sets the game state to Playing and advances by Step, one frame, or Seconds, at 40 frames a
 * second. The start wave comes first and the planned formations follow it, and the test reads the
 * counters in z.Scene. Game state, guide flag and level data are shared with the scene, so each
 * must be set before the frames that depend on it.
 */
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Zombies;

public sealed class SpawnDirectorTests
{
    [Fact]
    public void AThinFieldReleasesTheNextFormationEveryFrameOnceTheStartWaveIsOut()
    {
        // The field stays below spawnMin (100) throughout, and the 1000 s interval cannot run out
        // here, so each release seen comes from the thin field and not from the timer.
        using var z = new ZombieWorld("7;7;7", spawnMin: 100, interval: 1000f);
        z.Game.GameState = EGameState.Playing;
        var s = z.Scene;
        while (s._currStartSpawn < 4)
        {
            Assert.Equal(0, s.randomSpawnIndex);
            z.Step();
        }

        z.Step();
        Assert.Equal(1, s.randomSpawnIndex);
        z.Step();
        Assert.Equal(2, s.randomSpawnIndex);
        z.Step();
        Assert.Equal(3, s.randomSpawnIndex);
        // 4 of the start wave plus three formations of 4 make 16, already counted in the frame of
        // the third release.
        Assert.Equal(16, s._curBrickNum);
        z.Step(5);
        Assert.Equal(3, s.randomSpawnIndex); // the plan is out
    }

    [Fact]
    public void ACrowdedFieldWaitsForTheIntervalAfterTheLastRelease()
    {
        // No count is below a spawnMin of 0, which leaves the 2 s interval as the trigger.
        using var z = new ZombieWorld("7;7", spawnMin: 0, interval: 2f);
        z.Game.GameState = EGameState.Playing;
        var s = z.Scene;
        var frame = 0;
        var lastStart = -1;
        var released = -1;
        while (released < 0 && frame < 400)
        {
            var before = s._currStartSpawn;
            z.Step();
            frame++;
            if (s._currStartSpawn > before)
            {
                lastStart = frame;
            }

            if (s.randomSpawnIndex == 1)
            {
                released = frame;
            }
        }

        // 2 s at 40 frames a second are 80 frames, give or take one. If nothing came out within
        // 400 frames, released is still -1 and the negative difference fails the check as well.
        Assert.InRange(released - lastStart, 79, 81); // 2 s after the last zombie of the wave
    }

    [Fact]
    public void NothingIsReleasedOutsideARunOrDuringATutorial()
    {
        using var z = new ZombieWorld("7", interval: 0.5f);
        z.Seconds(3f);
        Assert.Empty(z.Scene._brickList);
        KR_NewbieGuide.instance._isInGuide = true;
        z.Game.GameState = EGameState.Playing;
        z.Seconds(3f);
        Assert.Empty(z.Scene._brickList);
        KR_NewbieGuide.instance._isInGuide = false;
        z.Seconds(3f);
        // 4 of the start wave plus the 4 of row entry 7; none were owed for the 6 s spent outside
        // play and in the guide.
        Assert.Equal(8, z.Scene._brickList.Count);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void TheLevelIsWonAtThePlannedTotal(bool crazy, int leftOnField)
    {
        using var z = new ZombieWorld("9", interval: 0.5f);
        KR_CoreData.instance.isCrazy = crazy;
        var level = KR_CoreData.instance.LevelNumber;
        z.Game.GameState = EGameState.Playing;
        z.Seconds(3f);
        var s = z.Scene;
        // The plan counts 4 for the start wave and 1 for the formation, even in crazy mode, where
        // 6 start zombies come out. So 7 stand against a plan of 5, and 2 are left when the level
        // is won.
        Assert.Equal(5, s._currTotalBrickNumber);
        Assert.Equal(5 + leftOnField, s._brickList.Count);
        var kills = 0;
        while (z.Game.GameState == EGameState.Playing)
        {
            // Progress is kills over the planned total, so 3 kills give 0.6. The fifth kill
            // changes the game state, which ends the loop.
            Assert.Equal(kills / 5f, s.LevelPer, 4);
            s._brickList[0].BrickDead();
            kills++;
        }

        Assert.Equal(5, kills);
        Assert.Equal(1f, s.LevelPer);
        Assert.Equal(EGameState.SettlementSucceed, z.Game.GameState);
        Assert.Equal(level + 1, KR_CoreData.instance.LevelNumber);
        Assert.Equal(leftOnField, s._brickList.Count);
    }

    [Fact]
    public void AKillPaysForHalfTheStartingHpTimesTheCoinValuePlusOne()
    {
        using var z = new ZombieWorld("9");
        var coinLevel = KR_CoreData.instance._archivedData._coinValueLevel;
        var coinValue = DataModule.DataModuleManager.instance.TableValueLevelData_Dictionary[coinLevel].CoinValue;
        var zombie = z.Spawn(10f, new System.Numerics.Vector3(0, 0, 6));
        zombie.BulletCollisionEnter(7f);
        // Read between the two hits, so the differences hold the pay for the kill alone. Pay
        // follows the starting 10 HP, hence the factor 5, and not the 3 HP left before the last
        // hit.
        var coins = KR_CoreData.instance._curGameData._coinNumber;
        var money = KR_CoreData.instance.MoneyNumber;
        Assert.True(zombie.BulletCollisionEnter(3f));
        Assert.Equal((coinValue + 1f) * 5f, KR_CoreData.instance._curGameData._coinNumber - coins, 3);
        Assert.Equal((coinValue + 1f) * 5f, KR_CoreData.instance.MoneyNumber - money, 2);
        Assert.Equal(1, z.Scene._currBreakBrickNumber);
        Assert.Empty(z.Scene._brickList);
        Assert.False(zombie._isActivate); // back in the pool
    }

    [Fact]
    public void EnteringTheMainMenuRecyclesTheFieldAndStopsFormationsOnTheWay()
    {
        using var z = new ZombieWorld("1;1", interval: 0.5f);
        z.Game.GameState = EGameState.Playing;
        z.Seconds(4f);
        Assert.True(z.Scene.randomSpawnIndex >= 1);
        // A copy, because the scene empties its own list and the recycled zombies must still be
        // checked afterwards.
        var field = z.Scene._brickList.ToList();
        z.Game.GameState = EGameState.Settlement;
        z.Game.GameState = EGameState.GameMain;
        Assert.Empty(z.Scene._brickList);
        Assert.Equal(0, z.Scene._curBrickNum);
        Assert.All(field, b => Assert.False(b._isActivate));
        z.Seconds(3f); // the column that was being released does not go on
        Assert.Empty(z.Scene._brickList);
    }

    [Fact]
    public void TheDeathOfTheHeroFreezesTheFieldAndARevivesSetsItMoving()
    {
        using var z = new ZombieWorld("9");
        var zombie = z.Spawn(10f, new System.Numerics.Vector3(0, 0, 6));
        z.Game.GameState = EGameState.Playing;
        z.Seconds(1f);
        Assert.Equal(EBrickState.Move, zombie.BrickState);
        z.Game.CharacterDead();
        Assert.Equal(EBrickState.None, zombie.BrickState);
        Assert.True(zombie._rigidbody!.IsKinematic);
        var at = zombie.Node.Position;
        z.Seconds(1f);
        // Compared exactly: a frozen zombie must not drift at all, which the kinematic body
        // ensures against leftover velocity.
        Assert.Equal(at, zombie.Node.Position);
        z.Scene.ReviveAllBricks();
        Assert.Equal(EBrickState.Move, zombie.BrickState);
        Assert.False(zombie._rigidbody.IsKinematic);
    }

    [Fact]
    public void StartUpLeavesFortyOrdinaryZombiesIdleInThePool()
    {
        using var z = new ZombieWorld("9");
        var key = z.Scene._brick!.Key;
        Assert.Equal(KR_SceneManager.PoolWarmCount, KR_ResourcePool.instance._objectPool[key].Count);
        // Warmed zombies sit in the pool without being registered on the field, so they do not
        // count as spawned.
        Assert.Empty(z.Scene._brickList);
        z.Game.GameState = EGameState.Playing;
        z.Seconds(2f);
        Assert.Equal(KR_SceneManager.PoolWarmCount - 4, KR_ResourcePool.instance._objectPool[key].Count); // the start wave took from it
    }

    [Fact]
    public void AGroupOnItsWayHoldsItsNextZombieWhileTheRunWaitsForARevive()
    {
        using var z = new ZombieWorld("0;9", interval: 1000f);
        var s = z.Scene;
        z.Game.GameState = EGameState.Playing;
        z.Seconds(2f);
        // Called directly because the 1000 s interval would not release the group during the test.
        s.CreateBrick(); // the normal group: its first zombie at once
        var size = s._BrickNumberList[0];
        var placed = s._brickList.Count;
        z.Game.GameState = EGameState.GameRevive;
        z.Seconds(2f);
        Assert.Equal(placed, s._brickList.Count);
        z.Game.GameState = EGameState.Playing;
        // A quarter of a second for each member covers those still to come: a group of 5 has 4
        // left and gets 1.25 s. The total leaves out the second formation, which must stay
        // unreleased.
        z.Seconds(0.25f * size);
        Assert.Equal(4 + size, s._brickList.Count);
    }
}
