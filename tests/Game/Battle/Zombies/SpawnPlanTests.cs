/*
 * Checks how a level row becomes a spawn plan, and how the stage's HP budget is shared among the
 * zombies it releases. RefreshLevel turns each row number into a code one lower, where -1 is a
 * normal group with a random size kept in _BrickNumberList, and adds the counts to the start
 * wave's 4. A row number of -1 asks for a random code. Later tests run the start wave or call
 * CreateBrick to compare actual zombies with the plan, and FormationReleaseTests does so for each
 * formation code.
 */
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Zombies;

public sealed class SpawnPlanTests
{
    [Fact]
    public void AGroupAColumnAndARandomLastEntryAddUpWithTheStartWave()
    {
        using var z = new ZombieWorld("0;1;-1");
        var s = z.Scene;
        // The last entry is drawn anew on each refresh, so many rounds are needed to meet both a
        // normal group and fixed formations there.
        for (var round = 0; round < 60; round++)
        {
            s.RefreshLevel();
            Assert.Equal(3, s._randomSpawnBrickList.Count);
            Assert.Equal(-1, s._randomSpawnBrickList[0]);
            Assert.Equal(0, s._randomSpawnBrickList[1]);
            var last = s._randomSpawnBrickList[2];
            Assert.NotEqual(0, last); // a last long column becomes a normal group
            var groups = s._BrickNumberList.Sum();
            Assert.Equal(last == -1 ? 2 : 1, s._BrickNumberList.Count);
            // For example, a group of 3 with last code 8 gives 4 + 3 + 10 + 1 = 18. When the last
            // code is -1, its size is already in groups, so FormationCount must add 0 for it.
            Assert.Equal(4 + groups + 10 + KR_SceneManager.FormationCount(last), s._currTotalBrickNumber);
        }
    }

    [Theory]
    [InlineData("1", -1, 0)] // a single long column is also the last entry
    [InlineData("7;1", -1, 4)]
    [InlineData("2", 1, 18)]
    [InlineData("3", 2, 36)]
    [InlineData("4", 3, 54)]
    [InlineData("5", 4, 9)]
    [InlineData("6", 5, 10)]
    [InlineData("7", 6, 4)]
    [InlineData("8", 7, 2)]
    [InlineData("9", 8, 1)]
    [InlineData("10", 9, 1)]
    [InlineData("11", 10, 5)]
    [InlineData("13", 12, 0)] // an unknown code adds nothing
    [InlineData("9;x;9", 8, 1)] // parsing stops at the first entry that is not a number
    public void EachCodeAddsItsCountAndTheLastColumnBecomesAGroup(string list, int lastCode, int fixedCount)
    {
        // Row "7;1" shows the sum: 7 becomes code 6 and adds 4, while the final 1 would be the
        // long column but turns into a group, whose random size is added separately. In "9;x;9" a
        // count of 1 instead of 2 shows that the second 9 is not read.
        using var z = new ZombieWorld(list);
        var s = z.Scene;
        Assert.Equal(lastCode, s._randomSpawnBrickList[^1]);
        Assert.Equal(4 + fixedCount + s._BrickNumberList.Sum(), s._currTotalBrickNumber);
        // Each normal group owns one entry in the size list, and no other formation takes one.
        Assert.Equal(s._randomSpawnBrickList.Count(c => c == -1), s._BrickNumberList.Count);
    }

    [Fact]
    public void GroupSizesRunFromTwoToFiveInclusive()
    {
        // With 400 draws a missing size is very unlikely, so the exact comparison catches both a
        // size outside the range and an end of it that is not drawn.
        using var z = new ZombieWorld(string.Join(';', Enumerable.Repeat("0", 400)));
        var sizes = z.Scene._BrickNumberList;
        Assert.Equal(400, sizes.Count);
        Assert.Equal([2, 3, 4, 5], sizes.Distinct().Order());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(30, true)]
    public void RingsComeAtRandomOnlyFromFireRateLevelEight(int fireRateLevel, bool rings)
    {
        using var z = new ZombieWorld(string.Join(';', Enumerable.Repeat("-1", 1500)));
        KR_ValueLevel.instance._weaponSpeedUpgrade._curLevel = fireRateLevel;
        // The world already made a plan when it was built; the new fire rate level takes effect
        // once the plan is made again.
        z.Scene.RefreshLevel();
        var w = z.Scene._BrickWeights;
        Assert.Equal(11, w.Count);
        for (var code = 1; code <= 3; code++)
        {
            // Table rows are numbered one above the codes, so code 1 reads row 2.
            Assert.Equal(rings ? DataModule.GameDataTable.GetTableZombieRefreshData(code + 1)!.RefreshProb : 0f, w[code]);
        }

        var codes = z.Scene._randomSpawnBrickList;
        Assert.Equal(rings, codes.Any(c => c is 1 or 2 or 3));
        // What the rings would take goes to normal groups: their share is 1 minus the weights left.
        var groupShare = codes.Count(c => c == -1) / (float)codes.Count;
        // With 1500 draws the random error of a share is at most about 0.013, so 0.05 leaves
        // nearly four times that.
        Assert.InRange(groupShare, 1f - w.Sum() - 0.05f, 1f - w.Sum() + 0.05f);
    }

    [Theory]
    [InlineData(4, 12)]
    [InlineData(5, 5)]
    [InlineData(2, 1000)]
    [InlineData(6, 29432)]
    public void TheHpSplitSumsToTheStageBudgetWithEveryPartAtLeastOne(int count, int blood)
    {
        using var z = new ZombieWorld("9", blood);
        // The split is random, so it is repeated. With 5 HP for 5 zombies there is just one valid
        // result, all ones, which is the tightest case.
        for (var round = 0; round < 100; round++)
        {
            var parts = z.Scene.SplitBlood(count);
            Assert.Equal(blood, parts.Sum());
            Assert.All(parts, p => Assert.True(p >= 1));
        }
    }

    [Theory]
    [InlineData(false, 12, 4)]
    [InlineData(true, 12, 6)]
    [InlineData(false, 2, 4)] // a budget smaller than the wave: the short parts become 1 HP
    public void TheStartWaveSharesTheBudgetAndPacesItsZombies(bool crazy, int blood, int count)
    {
        using var z = new ZombieWorld("9", blood, interval: 1000f);
        KR_CoreData.instance.isCrazy = crazy;
        z.Game.GameState = EGameState.Playing;
        var times = new List<int>();
        for (var frame = 0; frame < 200 && z.Scene._currStartSpawn < count; frame++)
        {
            var before = z.Scene._currStartSpawn;
            z.Step();
            if (z.Scene._currStartSpawn > before)
            {
                times.Add(frame);
            }
        }

        Assert.Equal(count, z.Scene._brickList.Count);
        Assert.Equal(count, z.Scene._curBrickNum);
        var hps = z.Scene._brickList.Select(b => b._maxHP).ToList();
        Assert.All(hps, hp => Assert.True(hp >= 1));
        // With 2 HP for 4 zombies the minimum of 1 HP each pushes the sum above the budget, so the
        // sum is checked only when the budget is large enough.
        if (blood >= count)
        {
            Assert.Equal(blood, hps.Sum());
        }

        // Gap in frames: 0.5 s gives 20 and crazy mode's 0.2 s gives 8.
        var gap = (crazy ? 0.2f : 0.5f) * 40;
        for (var i = 1; i < times.Count; i++)
        {
            Assert.InRange(times[i] - times[i - 1], gap - 1, gap + 1);
        }

        // A random size of 0.9 to 1.1 times the zombie's own 1.2 gives 1.08 to 1.32.
        Assert.All(z.Scene._brickList, b => Assert.InRange(b.Node.LocalScale.X, 0.9f * 1.2f - 1e-4f, 1.1f * 1.2f + 1e-4f));
    }

    [Fact]
    public void ANormalGroupSharesTheWholeBudget()
    {
        using var z = new ZombieWorld("0;9", 40, interval: 1000f);
        z.Game.GameState = EGameState.Playing;
        z.Seconds(2f); // start wave done
        var before = z.Scene._brickList.Count;
        z.Scene.CreateBrick();
        z.Seconds(1.2f);
        // New zombies are appended and none die here, so skipping the start wave leaves the group.
        // It gets the full 40 HP although the start wave was given 40 as well.
        var group = z.Scene._brickList.Skip(before).ToList();
        Assert.Equal(z.Scene._BrickNumberList[0], group.Count);
        Assert.Equal(40, group.Sum(b => b._maxHP));
    }

    [Fact]
    public void ALevelPastTheStageTableStillGetsAPlanAndAGrowingBudget()
    {
        using var z = new ZombieWorld();
        var last = DataModule.DataModuleManager.instance.TableStageData_Dictionary.Keys.Max();
        var lastBlood = DataModule.GameDataTable.GetStageDataData(last)!.Blood;
        KR_CoreData.instance.LevelNumber = last + 20;
        z.Scene.RefreshLevel();
        Assert.NotEmpty(z.Scene._randomSpawnBrickList);
        Assert.True(z.Scene.CurStageBlood > lastBlood);
        // Two reads must give the same object, so a stage past the table is not built again on
        // each access.
        Assert.Same(z.Scene.CurStage, z.Scene.CurStage);
    }
}

public sealed class FormationReleaseTests
{
    /// <summary>The plan's count of a formation and what releasing it spawns are two switches over one set of codes.</summary>
    [Fact]
    public void EachFormationReleasesTheZombiesItsCountPlannedFor()
    {
        for (var code = FormationCode.Long; code <= FormationCode.Last; code++)
        {
            // A long column as the last entry would become a normal group, so another formation follows it.
            using var z = new ZombieWorld(FormationCode.RefreshRow(code) + ";" + FormationCode.RefreshRow(FormationCode.Bomb));
            var s = z.Scene;
            Assert.Equal(code, s._randomSpawnBrickList[0]);
            var before = s.BrickList.Count;
            // The state is not set to Playing, so no start wave mixes in and the increase comes
            // from this one call. A column of 10 at 1.6 s each needs 16 s, within the 20 s below.
            s.CreateBrick();
            z.Seconds(20f); // a column releases one zombie at least every 1.6 s
            Assert.True(KR_SceneManager.FormationCount(code) == s.BrickList.Count - before, $"formation {code}: {s.BrickList.Count - before}");
        }
    }
}
