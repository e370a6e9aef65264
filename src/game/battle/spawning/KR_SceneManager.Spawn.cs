using System.Collections;
using System.Numerics;
using DataModule;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The battle half of the scene manager: turns the level's stage row into a spawn plan, releases the start wave
/// and then the planned formations (on the interval, and at once whenever the field thins out), removes the dead,
/// pays for them and declares the level won when the planned total is killed.
/// </summary>
public sealed partial class KR_SceneManager : PersistentSingleton<KR_SceneManager>
{
    public const int StartSpawnNumber = KR_ConstData._startSpawnNumber;
    public const int StartSpawnNumberCrazy = KR_ConstData._startSpawnNumber_Crazy;
    public const int PoolWarmCount = 40;

    private static readonly WaitForSeconds s_wait02 = new(0.2f);
    private static readonly WaitForSeconds s_wait05 = new(0.5f);

    // Zombie and effect assets (set on the scene object; looked up by path when left empty).
    public Template? _brick;
    public Template? _bigBrick;
    public Template? _legionBrick;
    public Template? _bombBrick;
    public Template? _aroundBrick;
    public Template? _guideBrick;
    public readonly List<Template> _deadEffects = new();
    public Template? _BrickSpawnEffect;
    public Template? _BulletHitEffect;
    public Template? _bigSkillEffect;
    public Template? _BombEffect;

    public float _mapRadiusW = 7.5f;
    public float _mapRadiusH = 7.5f;

    public readonly List<float> _BrickWeights = new(11);
    public float _brickSpawnTimer;
    public int _currStartSpawn;
    public int _currTotalBrickNumber;
    public int _currBreakBrickNumber;
    public readonly List<int> _randomSpawnBrickList = new();
    public int randomSpawnIndex;
    public readonly List<int> _BrickNumberList = new();
    public int BrickListIndex;
    public readonly List<KR_BrickBase> _brickList = new();
    public int _curBrickNum;

    private readonly List<KR_BrickBase> _skillScratch = new();
    private readonly HashSet<string> _missingAssets = new(StringComparer.Ordinal);
    private bool _effectsWarm;
    private bool _warnedNoStage;
    private TableStageData? _stage;
    private int _stageLevel = int.MinValue;

    public float LevelPer => _currTotalBrickNumber > 0 ? (float)_currBreakBrickNumber / _currTotalBrickNumber : 0f;

    public List<KR_BrickBase> BrickList => _brickList;

    public float GetMapRadius() => _mapRadiusW;

    /// <summary>Zombies of the start wave: 6 in crazy mode, else 4.</summary>
    public static int StartWaveCount => KR_CoreData.instance.isCrazy ? StartSpawnNumberCrazy : StartSpawnNumber;

    /// <summary>The stage row of the player's current level (past the table, the last row grown on).</summary>
    public TableStageData? CurStage
    {
        get
        {
            // Looked up once per level: past the table the lookup itself is not free.
            var level = KR_CoreData.instance.LevelNumber;
            if (_stage != null && _stageLevel == level)
            {
                return _stage;
            }

            var stage = GameDataTable.GetStageDataOrLast(level);
            _stage = stage;
            _stageLevel = level;
            if (stage == null && !_warnedNoStage)
            {
                _warnedNoStage = true;
                Engine.Log.Error("~~~no stage row: the stage table is empty, no zombie will come");
            }

            return stage;
        }
    }

    public int CurStageBlood => CurStage?.Blood ?? 0;

    // ----- start-up -----

    /// <summary>
    /// The battle half of start-up, called by the director before the scene half's <c>Init</c>: warm the common
    /// effects and fill the pool with ordinary zombies so the first run clones nothing. Whatever the loading
    /// screen's warm-up did already is not done again.
    /// </summary>
    public void InitSpawn()
    {
        foreach (var _ in WarmUpSteps(int.MaxValue))
        {
        }
    }

    /// <summary>
    /// The same warm-up in steps of at most <paramref name="zombiesPerStep"/> new zombies, for the frames of the
    /// loading gauge: each item is one frame's share.
    /// </summary>
    public IEnumerable WarmUpSteps(int zombiesPerStep)
    {
        ResolveAssets();
        WarmEffects();
        yield return null;
        while (_brick != null && !KR_ResourcePool.instance.Prewarm(_brick, PoolWarmCount, zombiesPerStep))
        {
            yield return null;
        }
    }

    /// <summary>Each common effect once through the pool, so its first use in a run clones nothing; once is enough.</summary>
    private void WarmEffects()
    {
        if (_effectsWarm)
        {
            return;
        }

        _effectsWarm = true;
        var effects = Kr_EffectManager.instance;
        effects.PlayEffect(_deadEffects.Count > 0 ? _deadEffects[0] : null, null, Vector3.Zero);
        effects.PlayEffect(_BrickSpawnEffect, null, Vector3.Zero);
        effects.PlayEffect(_BulletHitEffect, null, Vector3.Zero);
        effects.PlayEffect(_bigSkillEffect, null, Vector3.Zero);
        effects.PlayEffect(_BombEffect, null, Vector3.Zero);
        effects.RemoveAllEffect();
    }

    /// <summary>Assets the scene object left empty are taken from the registered zombie and effect templates.</summary>
    public void ResolveAssets()
    {
        var t = Engine.Templates;
        _brick ??= Required(KR_BrickPaths.Normal);
        _bigBrick ??= Required(KR_BrickPaths.HighBlood);
        _legionBrick ??= Required(KR_BrickPaths.Legion);
        _bombBrick ??= Required(KR_BrickPaths.Bomb);
        _aroundBrick ??= Required(KR_BrickPaths.Around);
        _guideBrick ??= Required(KR_BrickPaths.Guide);
        _BrickSpawnEffect ??= t.Find(KR_BrickPaths.SpawnEffect);
        _BulletHitEffect ??= t.Find(KR_BrickPaths.BulletHitEffect);
        _bigSkillEffect ??= t.Find(KR_BrickPaths.BigSkillEffect);
        _BombEffect ??= t.Find(KR_BrickPaths.BombEffect);
        if (_deadEffects.Count == 0)
        {
            foreach (var path in KR_BrickPaths.DeadEffects)
            {
                if (t.Find(path) is { } dead)
                {
                    _deadEffects.Add(dead);
                }
            }
        }
    }

    private Template? Required(string path)
    {
        var t = Engine.Templates.Find(path);
        if (t == null && _missingAssets.Add(path))
        {
            Engine.Log.Warning($"~~~zombie asset '{path}' is not registered");
        }

        return t;
    }

    // ----- the plan -----

    /// <summary>On entering the main menu: stop what is being released, plan the current level, clear the field.</summary>
    public void RefreshLevel()
    {
        StopAllCoroutines();
        ResolveAssets();
        _currStartSpawn = 0;
        _currTotalBrickNumber = 0;
        _currBreakBrickNumber = 0;
        randomSpawnIndex = 0;
        BrickListIndex = 0;
        _brickSpawnTimer = 0f;
        _randomSpawnBrickList.Clear();
        _BrickNumberList.Clear();

        RefreshWeights();
        BuildPlan();

        var pool = KR_ResourcePool.instance;
        for (var i = 0; i < _brickList.Count; i++)
        {
            pool.SaveObject(_brickList[i]);
        }

        _brickList.Clear();
        _curBrickNum = 0;
    }

    /// <summary>The chance of each random code; rings are kept out until the fire rate reaches level 8.</summary>
    public void RefreshWeights()
    {
        _BrickWeights.Clear();
        var noRings = KR_ValueLevel.instance._weaponSpeedUpgrade._curLevel < 8;
        for (var row = 1; row <= FormationCode.Last + 1; row++)
        {
            var data = GameDataTable.GetTableZombieRefreshData(row);
            if (data == null)
            {
                Engine.Log.Warning($"~~~TableZombieRefresh row {row} is missing; its formation never comes at random");
            }

            var ring = FormationCode.OfRefreshRow(row) is >= FormationCode.Surround and <= FormationCode.TripleSurround;
            _BrickWeights.Add(noRings && ring ? 0f : data?.RefreshProb ?? 0f);
        }
    }

    private void BuildPlan()
    {
        _currTotalBrickNumber += StartSpawnNumber; // the start wave counts 4 even when crazy mode sends 6
        var stage = CurStage;
        if (stage == null)
        {
            return;
        }

        var entries = KR_Tools.GetListIntByString(stage.StageZombieList, ';');
        if (entries.Count == 0)
        {
            Engine.Log.Warning($"~~~stage {stage.ID} lists no formation: nothing will be released");
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var code = e == -1 ? KR_Tools.CalculateRandomWeight1(_BrickWeights) : FormationCode.OfRefreshRow(e);
            if (i == entries.Count - 1 && code == FormationCode.Long)
            {
                code = FormationCode.Normal; // a level never ends on a long column
            }

            if (code == FormationCode.Normal)
            {
                var size = Engine.Random.Next(KR_ConstData.MinBrickListNumber, KR_ConstData.MaxBricklistNumber + 1);
                _BrickNumberList.Add(size);
                _currTotalBrickNumber += size;
            }
            else
            {
                _currTotalBrickNumber += FormationCount(code);
            }

            _randomSpawnBrickList.Add(code);
        }
    }

    /// <summary>Zombies a formation code adds to the level's total (normal groups are drawn at planning).</summary>
    public static int FormationCount(int code) => code switch
    {
        FormationCode.Long => KR_ConstData.LongBrickNumber,
        FormationCode.Surround => KR_ConstData.SurroundBrickNumber,
        FormationCode.DoubleSurround => KR_ConstData.SurroundBrickNumber * 2,
        FormationCode.TripleSurround => KR_ConstData.SurroundBrickNumber * 3,
        FormationCode.JiuGong => 9,
        FormationCode.Pyramid => 10,
        FormationCode.FourSides => KR_ConstData.FourSidesBrickNumber,
        FormationCode.Around => 2,
        FormationCode.HighBlood => 1,
        FormationCode.Bomb => 1,
        FormationCode.HighBloodPack => FormationCode.HighBloodPackSize,
        _ => 0,
    };

    // ----- per frame -----

    public void DoUpdate(float dt)
    {
        for (var i = 0; i < _brickList.Count; i++)
        {
            _brickList[i].DoUpdate(dt);
        }

        if (KR_Game.instance.GameState != EGameState.Playing || KR_NewbieGuide.instance._isInGuide)
        {
            return;
        }

        _brickSpawnTimer += dt;
        if (randomSpawnIndex >= _randomSpawnBrickList.Count)
        {
            return;
        }

        // The bomb lesson comes with the fifth formation, or with the last of a shorter plan (level 2 has two).
        if (randomSpawnIndex == Math.Min(4, _randomSpawnBrickList.Count - 1))
        {
            KR_NewbieGuide.instance.CheckGrenadeGuide();
        }

        var stage = CurStage;
        if (stage == null)
        {
            return;
        }

        var s = StartWaveCount;
        if (_curBrickNum <= stage.SpawnMinNumber && _currStartSpawn >= s)
        {
            CreateBrick();
            _brickSpawnTimer = 0f;
        }

        if (_currStartSpawn >= s)
        {
            if (_brickSpawnTimer >= stage.SpawnInterval)
            {
                CreateBrick();
                _brickSpawnTimer = 0f;
            }
        }
        else if (_currStartSpawn <= 0)
        {
            StartCoroutine(CreateStartBrick());
        }
    }

    /// <summary>Releases the next planned formation.</summary>
    public void CreateBrick()
    {
        if (randomSpawnIndex >= _randomSpawnBrickList.Count)
        {
            return;
        }

        var code = _randomSpawnBrickList[randomSpawnIndex];
        UI_Diplomats.instance.ShowFormationWarning(code);
        switch (code)
        {
            case FormationCode.Normal:
                StartCoroutine(CreateNormalBrickList());
                break;
            case FormationCode.Long:
                StartCoroutine(CreateLongBrick());
                break;
            case FormationCode.Surround:
                _curBrickNum += KR_ConstData.SurroundBrickNumber;
                CreateSurroundBrick();
                break;
            case FormationCode.DoubleSurround:
                _curBrickNum += KR_ConstData.SurroundBrickNumber * 2;
                StartCoroutine(CreateDoubleSurroundBrick());
                break;
            case FormationCode.TripleSurround:
                _curBrickNum += KR_ConstData.SurroundBrickNumber * 3;
                StartCoroutine(CreateTripleSurroundBrick());
                break;
            case FormationCode.JiuGong:
                CreateJiuGongBrick();
                break;
            case FormationCode.Pyramid:
                CreatePyramidBrick();
                break;
            case FormationCode.FourSides:
                CreateFourSidesBrick();
                break;
            case FormationCode.Around:
                StartCoroutine(CreateAroundBrick());
                break;
            case FormationCode.HighBlood:
                CreateHighBloodBrick();
                break;
            case FormationCode.Bomb:
                CreateBombBrick();
                break;
            case FormationCode.HighBloodPack:
                for (var i = 0; i < FormationCode.HighBloodPackSize; i++)
                {
                    CreateHighBloodBrick();
                }

                break;
        }

        randomSpawnIndex++;
    }

    // ----- start wave and normal groups -----

    /// <summary>The start wave: S ordinary zombies sharing the stage's HP budget, 0.5 s apart (0.2 s in crazy mode).</summary>
    public IEnumerator CreateStartBrick()
    {
        var crazy = KR_CoreData.instance.isCrazy;
        var count = StartWaveCount;
        _curBrickNum += count;
        var parts = SplitBlood(count);
        for (var i = 0; i < count; i++)
        {
            PlaceSharedBrick(parts[i]);
            _currStartSpawn++;
            yield return crazy ? s_wait02 : s_wait05;
        }
    }

    /// <summary>A normal group: 2 to 5 ordinary zombies sharing the HP budget, 0.2 s apart, held back while the run is paused.</summary>
    public IEnumerator CreateNormalBrickList()
    {
        if (BrickListIndex >= _BrickNumberList.Count)
        {
            yield break;
        }

        var count = _BrickNumberList[BrickListIndex];
        BrickListIndex++;
        _curBrickNum += count;
        var parts = SplitBlood(count);
        for (var i = 0; i < count; i++)
        {
            while (IsHeld)
            {
                yield return null;
            }

            PlaceSharedBrick(parts[i]);
            yield return s_wait02;
        }
    }

    /// <summary>The stage's HP budget shared out over <paramref name="count"/> zombies; the parts sum to it.</summary>
    public int[] SplitBlood(int count)
    {
        var parts = new int[count];
        if (count > 0)
        {
            KR_Tools.GetRandomAndTotalEq(count, CurStageBlood, 1, parts);
        }

        return parts;
    }

    private void PlaceSharedBrick(int part)
    {
        var scale = 0.9f + (float)Engine.Random.NextDouble() * 0.2f;
        SpawnBrick(_brick, part > 0 ? part : 1, -1f, GetBrickSpawnPos(), new Vector3(scale), -1);
        _brickSpawnTimer = 0f;
    }

    /// <summary>While the run waits for a revive or is paused, formations hold their next zombie.</summary>
    private static bool IsHeld => KR_Game.instance.GameState is EGameState.GameRevive or EGameState.Pause;

    /// <summary>A random point of the spawn ellipse, at a whole-degree angle.</summary>
    public Vector3 GetBrickSpawnPos() => EllipsePoint(Engine.Random.Next(0, 360));

    public Vector3 EllipsePoint(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector3(_mapRadiusW * MathF.Cos(r), 0f, _mapRadiusH * MathF.Sin(r));
    }

    /// <summary>Takes a zombie of an asset, starts it and (unless told not to) puts it on the field's list.</summary>
    public KR_BrickBase? SpawnBrick(Template? asset, float hp, float velocityRatio, Vector3 pos, Vector3 scale, int showIndex, bool listed = true)
    {
        if (asset == null)
        {
            Engine.Log.Warning("~~~a formation asks for a zombie asset that is not set");
            return null;
        }

        var brick = KR_ResourcePool.instance.TakeObject<KR_BrickBase>(asset);
        if (brick == null)
        {
            return null;
        }

        brick.Init(hp, velocityRatio, pos, scale, showIndex);
        if (listed)
        {
            _brickList.Add(brick);
        }

        return brick;
    }

    // ----- removal -----

    /// <summary>A zombie died: off the field, back to the pool, paid for; the planned total wins the level.</summary>
    public void RemoveBrick(KR_BrickBase? brick)
    {
        if (brick == null || !_brickList.Remove(brick))
        {
            return;
        }

        _curBrickNum--;
        KR_ResourcePool.instance.SaveObject(brick);
        _currBreakBrickNumber++;
        KR_CoreData.instance.AddMoneyNumber_Monster(brick._maxHP * 0.5f);
        if (_currBreakBrickNumber >= _currTotalBrickNumber)
        {
            KR_Game.instance.GamePass();
        }
    }

    /// <summary>Kills every zombie on the field (the bomb).</summary>
    public void BigSkillRemoveBrick()
    {
        if (_brickList.Count == 0)
        {
            return;
        }

        // The dying leave the list as we go, and bomb zombies take others with them.
        _skillScratch.Clear();
        _skillScratch.AddRange(_brickList);
        for (var i = 0; i < _skillScratch.Count; i++)
        {
            var z = _skillScratch[i];
            if (z._brickState != EBrickState.Dead)
            {
                z.BigSkillEnter();
            }
        }

        _skillScratch.Clear();
    }

    /// <summary>A bomb zombie blew up: everything within a third of the map radius dies outright.</summary>
    public void BombHitBrick(KR_BrickBase bombBrick)
    {
        var centre = bombBrick.Node.Position;
        var reach = _mapRadiusW / 3f;
        var victims = ListPool<KR_BrickBase>.Get(); // one list per blast: a victim may be a bomb too
        for (var i = 0; i < _brickList.Count; i++)
        {
            var z = _brickList[i];
            if (Vector3.Distance(z.Node.Position, centre) <= reach)
            {
                victims.Add(z);
            }
        }

        for (var i = 0; i < victims.Count; i++)
        {
            if (victims[i]._brickState != EBrickState.Dead)
            {
                victims[i].BrickDead();
            }
        }

        ListPool<KR_BrickBase>.Release(victims);
    }

    public void StopAllBricks()
    {
        for (var i = 0; i < _brickList.Count; i++)
        {
            _brickList[i].BrickState = EBrickState.None;
        }
    }

    public void ReviveAllBricks()
    {
        for (var i = 0; i < _brickList.Count; i++)
        {
            _brickList[i].BrickState = EBrickState.Move;
        }
    }
}
