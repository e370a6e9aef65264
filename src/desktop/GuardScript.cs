using RingSiege.Game;
using RingSiege.Platform;

namespace RingSiege.Desktop;

/// <summary>
/// Brings the guards into a chosen state for screenshots and manual checks, once the main screen is first up:
/// the player's level, guard levels, then the night look, then one guard's info pop-up.
/// </summary>
internal sealed class GuardScript : Component
{
    private List<int> _levels = new();
    private int? _info;
    private bool _night;
    private int? _level;
    private bool _done;

    public static void Install(Engine engine, CommandLine cl)
    {
        if (cl.GuardLevels.Count == 0 && cl.GuardsInfo == null && !cl.Night && cl.Level == null)
        {
            return;
        }

        var node = engine.CreateNode("GuardScript");
        engine.DontDestroyOnLoad(node);
        var script = node.AddComponent<GuardScript>();
        script._levels = cl.GuardLevels;
        script._info = cl.GuardsInfo;
        script._night = cl.Night;
        script._level = cl.Level;
    }

    protected override void Update()
    {
        if (_done || UIManager.TryGetExisting()?.GetUI(UI_Diplomats.MainFormName) is not UI_IF_Main main || !main.IsShow())
        {
            return;
        }

        _done = true;
        if (_level is { } level)
        {
            KR_CoreData.instance.LevelNumber = level;
            KR_SceneManager.instance.RefreshLevel();
            UI_Diplomats.instance.RefreshMainTools();
        }

        var guards = KR_GuardManager.instance;
        for (var i = 0; i < _levels.Count; i++)
        {
            guards.SetLevelForTesting(i + 1, _levels[i]);
        }

        if (_night && KR_SceneManager.instance._curSceneModel is { _eDayType: EDayType.Day })
        {
            KR_SceneManager.instance.SwitchDay();
        }

        if (_info is { } id)
        {
            UI_Diplomats.instance.ShowUI(UI_Diplomats.GuardsInfoFormName, id);
        }

        Engine.Log.Info("~~~guard script: done");
    }
}
