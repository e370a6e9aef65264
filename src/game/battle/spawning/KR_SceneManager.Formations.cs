using System.Numerics;
using DataModule;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The formation builders: a column in single file, rings that close in from all sides, tight blocks, circling
/// pairs, single heavy or explosive zombies, and the tutorial's targets. Unlike the start wave and the normal
/// groups, every zombie of a formation gets its own share BloodRatio x the stage's Blood.
/// </summary>
public sealed partial class KR_SceneManager
{
    public const float ColumnClearance = 1.3f;
    public const float ColumnMaxGap = 1.6f;
    public const float RingJitter = 0.7f;
    public const int RingStepDegrees = 20;
    public const float GuideDistance = 7f;

    private static readonly WaitForSeconds s_ringGap = new(1.5f);
    private static readonly WaitForSeconds s_pairGap = new(0.9f);
    private static readonly WaitForSeconds s_grenadeGuideWait = new(3f);

    // Pyramid rows, apex towards the centre: outward offset and side offset, in units of the spacing a.
    private static readonly float[] s_pyramidOut = [0, 1, 1, 2, 2, 2, 3, 3, 3, 3];
    private static readonly float[] s_pyramidSide = [0, 0.5f, -0.5f, 0, 1, -1, 0.5f, -0.5f, 1, -1];

    /// <summary>The builder's table row; a missing row is logged and the formation is skipped.</summary>
    private TableZombieRefreshData? Row(int id)
    {
        var row = GameDataTable.GetTableZombieRefreshData(id);
        if (row == null)
        {
            Engine.Log.Warning($"~~~TableZombieRefresh row {id} is missing; its formation is skipped");
        }

        return row;
    }

    private float ShareOf(TableZombieRefreshData row) => row.BloodRatio * CurStageBlood;

    /// <summary>Outward and side directions at a spawn point.</summary>
    public static (Vector3 Out, Vector3 Side) Frame(Vector3 p)
    {
        var o = p.LengthSquared() > 1e-12f ? Vector3.Normalize(p) : Vector3.UnitZ;
        var s = Vector3.Normalize(Vector3.Cross(o, Vector3.UnitY));
        return (o, s);
    }

    /// <summary>Code 0: ten zombies from one point in single file, each as soon as the last has cleared 1.3 units, or after 1.6 s at most.</summary>
    public System.Collections.IEnumerator CreateLongBrick()
    {
        var row = Row(FormationCode.RefreshRow(FormationCode.Long));
        if (row == null)
        {
            yield break;
        }

        var p = GetBrickSpawnPos();
        var releaseTimer = 0f;
        var released = 0;
        KR_BrickBase? last = null;
        var first = true;
        while (released < KR_ConstData.LongBrickNumber)
        {
            if (!first)
            {
                while (IsHeld)
                {
                    yield return null;
                }
            }

            first = false;
            if (last == null || Vector3.Distance(last.Node.Position, p) > ColumnClearance || releaseTimer > ColumnMaxGap)
            {
                last = SpawnBrick(_brick, ShareOf(row), row.SpeedRatio, p, new Vector3(row.SizeRatio), -1);
                _curBrickNum++;
                releaseTimer = 0f;
                _brickSpawnTimer = 0f;
                released++;
            }

            releaseTimer += Engine.Time.DeltaTime;
            yield return null;
        }

        yield return null;
    }

    /// <summary>Code 1: eighteen zombies every 20 degrees of the ellipse, each nudged up to 0.7 along its own outward line.</summary>
    public void CreateSurroundBrick()
    {
        var row = Row(FormationCode.RefreshRow(FormationCode.Surround));
        if (row == null)
        {
            return;
        }

        var hp = ShareOf(row);
        for (var deg = 0; deg < 360; deg += RingStepDegrees)
        {
            var p = EllipsePoint(deg);
            var (o, _) = Frame(p);
            p += o * (-RingJitter + (float)Engine.Random.NextDouble() * 2f * RingJitter);
            SpawnBrick(_brick, hp, row.SpeedRatio, p, new Vector3(row.SizeRatio), -1);
        }
    }

    /// <summary>Code 2: two rings 1.5 s apart.</summary>
    public System.Collections.IEnumerator CreateDoubleSurroundBrick() => Rings(2);

    /// <summary>Code 3: three rings 1.5 s apart.</summary>
    public System.Collections.IEnumerator CreateTripleSurroundBrick() => Rings(3);

    private System.Collections.IEnumerator Rings(int count)
    {
        for (var k = 0; k < count; k++)
        {
            while (k > 0 && IsHeld)
            {
                yield return null;
            }

            CreateSurroundBrick();
            _brickSpawnTimer = 0f;
            yield return s_ringGap;
        }
    }

    /// <summary>Code 4: a three-by-three block of one model, rows stacking outward from the spawn point.</summary>
    public void CreateJiuGongBrick()
    {
        var row = Row(FormationCode.RefreshRow(FormationCode.JiuGong));
        if (row == null)
        {
            return;
        }

        _curBrickNum += 9;
        var p = GetBrickSpawnPos();
        var (o, s) = Frame(p);
        var a = row.SizeRatio * 1.2f;
        var show = Engine.Random.Next(0, 3);
        var hp = ShareOf(row);
        for (var i = 0; i < 9; i++)
        {
            var r = i / 3;
            var c = i % 3;
            var lateral = c == 0 ? Vector3.Zero : c == 1 ? a * s : -a * s;
            SpawnBrick(_legionBrick, hp, row.SpeedRatio, p + o * r * a + lateral, new Vector3(a / 1.2f), show);
        }
    }

    /// <summary>Code 5: a block of 1, 2, 3 and 4 zombies of one model, apex towards the centre.</summary>
    public void CreatePyramidBrick()
    {
        var row = Row(FormationCode.RefreshRow(FormationCode.Pyramid));
        if (row == null)
        {
            return;
        }

        _curBrickNum += 10;
        var p = GetBrickSpawnPos();
        var (o, s) = Frame(p);
        var a = row.SizeRatio * 1.2f;
        var show = Engine.Random.Next(0, 3);
        var hp = ShareOf(row);
        for (var i = 0; i < 10; i++)
        {
            var pos = p + o * (s_pyramidOut[i] * a) + s * (s_pyramidSide[i] * a);
            SpawnBrick(_legionBrick, hp, row.SpeedRatio, pos, new Vector3(a / 1.2f), show);
        }
    }

    /// <summary>Code 6: one zombie at each quarter of the ellipse.</summary>
    public void CreateFourSidesBrick()
    {
        var row = Row(FormationCode.RefreshRow(FormationCode.FourSides));
        if (row == null)
        {
            return;
        }

        _curBrickNum += KR_ConstData.FourSidesBrickNumber;
        var hp = ShareOf(row);
        for (var deg = 0; deg < 360; deg += 90)
        {
            SpawnBrick(_brick, hp, row.SpeedRatio, EllipsePoint(deg), new Vector3(row.SizeRatio), -1);
        }
    }

    /// <summary>Code 7: two circling zombies from one point, 0.9 s apart, models 0 and 1, each with half a share.</summary>
    public System.Collections.IEnumerator CreateAroundBrick()
    {
        var row = Row(FormationCode.RefreshRow(FormationCode.Around));
        if (row == null)
        {
            yield break;
        }

        _curBrickNum += 2;
        var p = GetBrickSpawnPos();
        var hp = ShareOf(row) * 0.5f;
        SpawnBrick(_aroundBrick, hp, row.SpeedRatio, p, new Vector3(row.SizeRatio), 0);
        yield return s_pairGap;
        SpawnBrick(_aroundBrick, hp, row.SpeedRatio, p, new Vector3(row.SizeRatio), 1);
    }

    /// <summary>Code 8 (and five times for code 10): one heavy zombie.</summary>
    public void CreateHighBloodBrick()
    {
        var row = Row(FormationCode.RefreshRow(FormationCode.HighBlood));
        if (row == null)
        {
            return;
        }

        _curBrickNum++;
        SpawnBrick(_bigBrick, ShareOf(row), row.SpeedRatio, GetBrickSpawnPos(), new Vector3(row.SizeRatio), -1);
    }

    /// <summary>Code 9: one bomb zombie.</summary>
    public void CreateBombBrick()
    {
        var row = Row(FormationCode.RefreshRow(FormationCode.Bomb));
        if (row == null)
        {
            return;
        }

        _curBrickNum++;
        SpawnBrick(_bombBrick, ShareOf(row), row.SpeedRatio, GetBrickSpawnPos(), new Vector3(row.SizeRatio), -1);
    }

    /// <summary>The aiming tutorial's target, 7 units out: ahead, then left, then right. It is not a kill of the level.</summary>
    public KR_BrickBase? CreateGuideBrick()
    {
        var step = KR_NewbieGuide.instance._guideInfo._guideStartFirst;
        var pos = step == 0 ? new Vector3(0, 0, GuideDistance) : step == 1 ? new Vector3(-GuideDistance, 0, 0) : new Vector3(GuideDistance, 0, 0);
        return SpawnBrick(_guideBrick, 1f, 1f, pos, Vector3.One, -1, listed: false);
    }

    /// <summary>The bomb tutorial's wait: 3 s, then its page, with the game paused. It places no zombie.</summary>
    public System.Collections.IEnumerator CreateTripleSurroundGuideBrick()
    {
        yield return s_grenadeGuideWait;
        UI_Diplomats.instance.showGuide(EGuideType.Grenade);
        KR_Game.instance.GamePause(true);
    }
}
