/*
 * Checks where and when the scene manager spawns each zombie formation: rings, four sides, grid,
 * pyramid, column, circling pair, heavy group and tutorial target. Formations placed at once are
 * compared with positions worked out from the first zombie and the outward and sideways directions
 * that Frame returns. Those spread over time run as coroutines, so their tests step the world and
 * note when _brickList grows. _curBrickNum counts the whole formation from the start, while
 * _brickList holds only the zombies already spawned.
 */
using System.Numerics;
using DataModule;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Physics;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Zombies;

public sealed class FormationTests
{
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void ARingLiesOnTheEllipseWithEachJitterAlongItsOwnOutwardLine()
    {
        using var z = new ZombieWorld("9");
        var s = z.Scene;
        // Unequal radii make a true ellipse, on which the line from the centre through a point
        // differs from the curve's normal. The jitter is expected along the line from the centre.
        s._mapRadiusW = 9f;
        s._mapRadiusH = 5f;
        s.CreateSurroundBrick();
        Assert.Equal(18, s._brickList.Count);
        var jitters = new List<float>();
        for (var i = 0; i < 18; i++)
        {
            // 18 zombies 20 degrees apart close the full circle of 360.
            var e = s.EllipsePoint(20 * i);
            var d = Flat(s._brickList[i].Node.Position) - e;
            var o = Vector3.Normalize(e);
            // Because o has length 1, the cross product's length is the distance from the outward
            // line, and the dot product below is the signed jitter along it.
            Assert.True(Vector3.Cross(d, o).Length() < 1e-4f, $"zombie {i} is off its outward line");
            var j = Vector3.Dot(d, o);
            Assert.InRange(j, -0.7f - 1e-4f, 0.7f + 1e-4f);
            jitters.Add(j);
        }

        // The jitter has to go both ways, inward and outward, and not just stay within its limits.
        Assert.Contains(jitters, j => j < -0.05f);
        Assert.Contains(jitters, j => j > 0.05f);
        var row = GameDataTable.GetTableZombieRefreshData(2)!;
        Assert.All(s._brickList, b => Assert.Equal(row.BloodRatio * s.CurStageBlood, b._maxHP, 4));
        Assert.All(s._brickList, b => Assert.Equal(row.SizeRatio * 1.2f, b.Node.LocalScale.X, 4));
    }

    [Fact]
    public void FourSidesStandOnTheQuartersWithoutJitter()
    {
        using var z = new ZombieWorld("9");
        var s = z.Scene;
        s._mapRadiusH = 6f;
        s.CreateFourSidesBrick();
        Assert.Equal(4, s._curBrickNum);
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(s.EllipsePoint(90 * i), s._brickList[i].Node.Position) < 1e-4f);
        }
    }

    [Fact]
    public void TheNineGridStacksRowsOutwardWithOneModel()
    {
        using var z = new ZombieWorld("9");
        var s = z.Scene;
        s.CreateJiuGongBrick();
        Assert.Equal(9, s._curBrickNum);
        // The spacing equals the scale of one zombie, the row's size ratio times 1.2, so the grid
        // grows with its zombies.
        var a = GameDataTable.GetTableZombieRefreshData(5)!.SizeRatio * 1.2f;
        var p = s._brickList[0].Node.Position;
        var (o, side) = KR_SceneManager.Frame(p);
        Assert.Equal(7.5f, p.Length(), 3);
        for (var i = 0; i < 9; i++)
        {
            // Each row fills the middle first, then one side, then the other. Zombie 5 is in row
            // 1, column 2, so it stands one spacing outward and one spacing to the negative side.
            var lateral = (i % 3) switch { 0 => 0f, 1 => a, _ => -a };
            var expect = p + o * (i / 3) * a + side * lateral;
            Assert.True(Vector3.Distance(expect, s._brickList[i].Node.Position) < 1e-4f, $"zombie {i}");
        }

        Assert.Single(s._brickList.Select(b => b.ShowIndex).Distinct());
        Assert.InRange(s._brickList[0].ShowIndex, 0, 2);
        Assert.All(s._brickList, b => Assert.Equal(a, b.Node.LocalScale.X, 4));
    }

    [Fact]
    public void ThePyramidPointsItsApexAtTheCentre()
    {
        using var z = new ZombieWorld("9");
        var s = z.Scene;
        s.CreatePyramidBrick();
        Assert.Equal(10, s._curBrickNum);
        var a = GameDataTable.GetTableZombieRefreshData(6)!.SizeRatio * 1.2f;
        var p = s._brickList[0].Node.Position;
        var (o, side) = KR_SceneManager.Frame(p);
        // Rows of 1, 2, 3 and 4 zombies, in spawn order. Rows with an even count sit half a
        // spacing off the axis; zombie 4, for example, stands two spacings out and one to the
        // side.
        float[] outward = [0, 1, 1, 2, 2, 2, 3, 3, 3, 3];
        float[] lateral = [0, 0.5f, -0.5f, 0, 1, -1, 0.5f, -0.5f, 1, -1];
        for (var i = 0; i < 10; i++)
        {
            var expect = p + o * outward[i] * a + side * lateral[i] * a;
            Assert.True(Vector3.Distance(expect, s._brickList[i].Node.Position) < 1e-4f, $"zombie {i}");
        }

        Assert.Single(s._brickList.Select(b => b.ShowIndex).Distinct());
        // The first zombie spawned is the apex, so it must be the nearest to the centre.
        Assert.Equal(0, s._brickList.Select(b => b.DistanceToCentre).ToList().IndexOf(s._brickList.Min(b => b.DistanceToCentre)));
    }

    [Theory]
    [InlineData(0f, true)] // standing still: the 1.6 s rule releases them
    [InlineData(6f, false)] // walking off: each follows once the last has cleared 1.3 units
    public void AColumnLeavesInSingleFileNoMoreThanOnePointSixSecondsApart(float speedRatio, bool byTimer)
    {
        using var z = new ZombieWorld("9", edit: t => Spine.GameWorld.SetRow(t, "TableZombieRefresh", 1, "SpeedRatio", speedRatio));
        var s = z.Scene;
        // Nobody shoots and no run ends here, so the zombies reaching the centre would pile up against the hero's
        // body and the file would back up to the rim, where the timer rightly takes over. Let them pass the hero.
        z.Engine.GetOrAddSystem<PhysicsWorld>().IgnoreLayerCollision(GameLayers.Brick, GameLayers.Character);
        s.StartCoroutine(s.CreateLongBrick());
        // The first zombie is there as soon as the coroutine is started, so its release counts as
        // frame 0.
        var releases = new List<int> { 0 };
        var start = s._brickList[0].Node.Position;
        // At 40 frames a second this allows 20 seconds, enough for nine gaps of 1.6 seconds, about
        // 14.4 in all.
        for (var frame = 1; frame < 40 * 20 && s._brickList.Count < 10; frame++)
        {
            var before = s._brickList.Count;
            if (byTimer)
            {
                // Frozen, so the crowd at the spawn point cannot shove anyone clear.
                s.StopAllBricks();
            }

            z.Step();
            if (s._brickList.Count > before)
            {
                releases.Add(frame);
                Assert.True(Vector3.Distance(start, s._brickList[^1].Node.Position) < 1e-4f);
            }
        }

        Assert.Equal(10, s._brickList.Count);
        Assert.Equal(10, s._curBrickNum);
        for (var i = 1; i < releases.Count; i++)
        {
            var gap = (releases[i] - releases[i - 1]) / 40f;
            // The slack of 0.051 is two frames of 0.025 seconds and a little for rounding.
            Assert.True(gap <= 1.6f + 0.051f, $"gap {gap}");
            if (byTimer)
            {
                Assert.True(gap > 1.6f, $"gap {gap}");
            }
            else
            {
                // A gap under 1.4 seconds shows that the cleared distance released the zombie,
                // before the 1.6 second timer could.
                Assert.True(gap < 1.4f, $"gap {gap}");
            }
        }
    }

    [Fact]
    public void ACirclingPairLeavesOnePointNineTenthsOfASecondApartAsModelsZeroAndOne()
    {
        using var z = new ZombieWorld("9");
        var s = z.Scene;
        s.StartCoroutine(s.CreateAroundBrick());
        // Both zombies are counted at once, although the second is spawned only after the wait.
        Assert.Equal(2, s._curBrickNum);
        Assert.Single(s._brickList);
        var first = s._brickList[0];
        var p = first.Node.Position;
        var frames = 0;
        while (s._brickList.Count < 2)
        {
            z.Step();
            frames++;
        }

        // 0.9 seconds at 40 frames a second is 36 frames, with one frame of tolerance either way.
        Assert.InRange(frames, 35, 37);
        var second = s._brickList[1];
        Assert.Equal(0, first.ShowIndex);
        Assert.Equal(1, second.ShowIndex);
        Assert.True(Vector3.Distance(p, second.Node.Position) < 1e-4f);
        var row = GameDataTable.GetTableZombieRefreshData(8)!;
        // Each of the pair gets half of the hp the table row gives.
        Assert.Equal(row.BloodRatio * s.CurStageBlood * 0.5f, second._maxHP, 4);
        Assert.IsType<KR_Brick_Around>(second);
    }

    [Fact]
    public void CodeTenBringsFiveHeavyZombiesAtFivePoints()
    {
        using var z = new ZombieWorld("11");
        z.Scene.randomSpawnIndex = 0;
        z.Scene.CreateBrick();
        Assert.Equal(5, z.Scene._brickList.Count);
        Assert.Equal(5, z.Scene._curBrickNum);
        Assert.All(z.Scene._brickList, b => Assert.Equal(7.5f, b.DistanceToCentre, 3));
        // CreateBrick moves the index on by one, which is why it is set to a known value first.
        Assert.Equal(1, z.Scene.randomSpawnIndex);
    }

    [Fact]
    public void RingsComeOneAndAHalfSecondsApart()
    {
        using var z = new ZombieWorld("4");
        var s = z.Scene;
        s.CreateBrick();
        Assert.Equal(54, s._curBrickNum); // committed before the rings exist
        Assert.Equal(18, s._brickList.Count);
        // The waits fall on either side of each ring's time: 1.45 is too early, 1.55 is past the
        // second ring at 1.5, and 3.05 is past the third at 3.
        z.Seconds(1.45f);
        Assert.Equal(18, s._brickList.Count);
        z.Seconds(0.1f);
        Assert.Equal(36, s._brickList.Count);
        z.Seconds(1.5f);
        Assert.Equal(54, s._brickList.Count);
    }

    [Theory]
    [InlineData(0, 0f, 7f)]
    [InlineData(1, -7f, 0f)]
    [InlineData(2, 7f, 0f)]
    public void TheTutorialTargetStandsSevenOutAndIsNoKillOfTheLevel(int step, float x, float zPos)
    {
        using var z = new ZombieWorld("9");
        // The saved guide step decides where the target stands, so it must be set before the
        // target is created.
        KR_NewbieGuide.instance._guideInfo._guideStartFirst = step;
        var target = z.Scene.CreateGuideBrick()!;
        Assert.IsType<KR_Brick_Guide>(target);
        Assert.True(Vector3.Distance(new Vector3(x, 0, zPos), target.Node.Position) < 1e-4f);
        Assert.Empty(z.Scene._brickList);
        z.Seconds(2f);
        Assert.True(Vector3.Distance(new Vector3(x, 0, zPos), target.Node.Position) < 1e-3f); // it never walks
        var coins = KR_CoreData.instance._curGameData._coinNumber;
        // A single hit of 1 finishes the target, yet neither the kill count nor the coins may
        // change.
        Assert.True(target.BulletCollisionEnter(1f));
        Assert.Equal(0, z.Scene._currBreakBrickNumber);
        Assert.Equal(coins, KR_CoreData.instance._curGameData._coinNumber);
        Assert.False(target._isActivate);
    }
}
