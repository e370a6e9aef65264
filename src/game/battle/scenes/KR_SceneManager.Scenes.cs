/*
 * Builds the scene catalogue from the data table, reconciles it with the player's saved unlocks
 * and keeps one scene model current. InitScenes prepares the parent node and the light, then
 * InitUnlock fills the catalogue and assigns CurSceneID, whose setter does the actual swap. The
 * selection and the unlock list live in _archiveInfo, which RefreshSceneInfo passes to
 * KR_CoreData. Requests for lighting, bullets and guard stands go to the current model.
 */
using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// The scene half of the scene manager: the scene catalogue, which scenes the player has unlocked (by level),
/// the current scene and its day and night.
/// </summary>
public sealed partial class KR_SceneManager : PersistentSingleton<KR_SceneManager>
{
    public const string SceneRootName = "SceneRoot";

    public readonly Dictionary<int, SSceneUnlockInfo> _sceneList = new();
    public SSceneUnlockArchiveInfo _archiveInfo = new();
    /// <summary>
    /// Zero means no scene has been selected yet; SwitchScene relies on this to leave the guards
    /// alone on the first load.
    /// </summary>
    public int _curSceneID;
    public KR_SceneModel? _curSceneModel;
    public Light? _mainLight;
    public Node? _sceneRoot;

    /// <summary>
    /// The scene part of start-up: finds (or makes) the child "SceneRoot" and the arena's main light, then the
    /// catalogue and the current scene. The spawn half's Init ends with it.
    /// </summary>
    public void InitScenes()
    {
        _sceneRoot = Node.FindChild(SceneRootName) ?? Engine.CreateNode(SceneRootName, Node);
        _mainLight = Node.GetComponentInChildren<Light>(includeInactive: true);
        if (_mainLight == null)
        {
            var sun = Engine.CreateNode("Directional Light", Node);
            _mainLight = sun.AddComponent<Light>();
        }

        // Comes last because it can instantiate a scene under _sceneRoot and light it through
        // _mainLight.
        InitUnlock();
    }

    public void InitUnlock()
    {
        _archiveInfo = KR_CoreData.instance._archivedData._sceneUnlockArchiveInfo ?? new SSceneUnlockArchiveInfo();
        // Needs _archiveInfo in place, since it reads and edits the saved unlock list.
        ParseTable();
        var wanted = _archiveInfo._curSelectScene;
        if (!_sceneList.ContainsKey(wanted))
        {
            Engine.Log.Warning($"~~~saved scene {wanted} is not in the scene table; the first scene is used");
            wanted = FirstSceneId();
        }

        CurSceneID = wanted;
        // The setter returns early when the id is unchanged, so this still passes on an unlock
        // list that ParseTable has altered.
        RefreshSceneInfo();
    }

    private int FirstSceneId()
    {
        foreach (var id in _sceneList.Keys)
        {
            return id;
        }

        // With an empty table this equals the initial _curSceneID, so the setter does nothing.
        return 0;
    }

    public void ParseTable()
    {
        _sceneList.Clear();
        foreach (var (key, row) in DataModuleManager.instance.TableSceneUnlockData_Dictionary)
        {
            _sceneList[key] = new SSceneUnlockInfo
            {
                _id = key,
                _name = row.Name,
                _unlockType = (EUnlockType)row.UnlockType,
                _unlockValue = row.UnlockValue,
                _icon = SceneIcons.Get(Engine, KR_ConstData.SceneIcon + row.Icon),
                _sceneModel = Engine.Resources.LoadTemplate(KR_ConstData.ScenePrefab + row.Prefab),
            };
        }

        // Makes the saved list and the catalogue agree. With scene 1 unlocked by default, scene 2
        // by level and a saved list of 2 and 9, the unknown 9 is dropped, 2 becomes DefaultUnlock
        // and 1 is appended. Going backwards keeps RemoveAt from skipping entries.
        var unlocked = _archiveInfo._unlockList;
        for (var i = unlocked.Count - 1; i >= 0; i--)
        {
            if (_sceneList.TryGetValue(unlocked[i], out var info))
            {
                info._unlockType = EUnlockType.DefaultUnlock;
            }
            else
            {
                unlocked.RemoveAt(i);
            }
        }

        foreach (var (key, info) in _sceneList)
        {
            if (info._unlockType == EUnlockType.DefaultUnlock && !unlocked.Contains(key))
            {
                unlocked.Add(key);
            }
        }
    }

    public int CurSceneID
    {
        get => _curSceneID;
        set => SwitchScene(value);
    }

    private void SwitchScene(int value)
    {
        if (value == _curSceneID)
        {
            return;
        }

        if (!_sceneList.TryGetValue(value, out var info))
        {
            Engine.Log.Warning($"~~~scene {value} is not in the scene table; the scene stays {_curSceneID}");
            return;
        }

        if (_curSceneModel != null)
        {
            // Hidden at once, gone at the end of the frame.
            _curSceneModel.Node.SetActive(false);
            Engine.Destroy(_curSceneModel.Node);
            _curSceneModel = null;
        }

        // Without a template the switch still completes, leaving _curSceneModel null.
        if (info._sceneModel != null)
        {
            var node = Engine.Instantiate(info._sceneModel, _sceneRoot ?? Node);
            _curSceneModel = node.GetComponent<KR_SceneModel>();
            if (_curSceneModel == null)
            {
                Engine.Log.Warning($"~~~scene asset '{info._sceneModel.Path}' has no scene model on its root");
            }

            _curSceneModel?.Init(_mainLight);
        }

        // Runs after the new model's Init, so GetGuardPosition already returns the new stands,
        // while _curSceneID still holds the old id.
        if (_curSceneID != 0)
        {
            KR_GuardManager.instance.RefreshAllGuardPosition();
        }

        info._isNew = false;
        _curSceneID = value;
        _archiveInfo._curSelectScene = value;
        RefreshSceneInfo();
    }

    public SSceneUnlockInfo? GetSceneInfo(int id) => _sceneList.GetValueOrDefault(id);

    public void RefreshSceneInfo() => KR_CoreData.instance.RefreshSceneUnlockInfo(_archiveInfo);

    /// <summary>Unlocks every level scene the player's level has reached, queueing one notice per scene.</summary>
    public void CheckUnlock()
    {
        var level = KR_CoreData.instance.LevelNumber;
        var any = false;
        foreach (var (key, info) in _sceneList)
        {
            // The bound is inclusive: at level 10 a scene asking for 10 unlocks and one asking for
            // 11 waits. Retyping it as DefaultUnlock below keeps later calls from announcing it
            // again.
            if (info._unlockType != EUnlockType.LevelUnlock || info._unlockValue > level)
            {
                continue;
            }

            info._unlockType = EUnlockType.DefaultUnlock;
            info._isNew = true;
            _archiveInfo._unlockList.Add(key);
            KR_Game.instance.AddTips(ETipsType.SceneUnlock, info);
            any = true;
        }

        if (any)
        {
            RefreshSceneInfo();
        }
    }

    /// <summary>
    /// The choice is not written to _archiveInfo, and a newly loaded scene starts by day.
    /// </summary>
    public void SwitchDay() => _curSceneModel?.SwitchDay();

    /// <summary>Screens that show 3D models light them as by day while they are open; by day nothing changes.</summary>
    public void RefreshRenderLightUI(bool isOpen)
    {
        if (_curSceneModel == null || _curSceneModel._eDayType == EDayType.Day)
        {
            return;
        }

        // The model stays in its night state, so the call with false can restore the night values.
        _curSceneModel.ApplyModelLight(isOpen);
    }

    public Template? GetBullet() => _curSceneModel?.CurrentInfo.Bullet;

    public Template? GetEffecrDead() => _curSceneModel?.CurrentInfo.EffectDead;

    /// <summary>
    /// Hands out the model's own list, not a copy, so callers must not change it; null while no
    /// model is loaded.
    /// </summary>
    public List<Node>? GetGuardPosition() => _curSceneModel?._spawnPosition;
}
