using RingSiege.Commands;
using RingSiege.Game;
using RingSiege.Platform;

namespace RingSiege.Desktop;

/// <summary>
/// Brings the guards into a chosen state for screenshots and manual checks, once the main screen is first up:
/// guard levels, then the night look, then one guard's info pop-up.
/// </summary>
internal sealed class GuardScript : Component
{
    private IReadOnlyList<int> _levels = [];
    private int? _info;
    private bool _night;
    private bool _replan;
    private int _mainFrames;
    private bool _done;

    public static void Install(Engine engine, CommandLine cl)
    {
        if (cl.GuardLevels.Count == 0 && cl.GuardsInfo == null && !cl.Night)
        {
            return;
        }

        var node = engine.CreateNode("GuardScript");
        engine.DontDestroyOnLoad(node);
        var script = node.AddComponent<GuardScript>();
        script._levels = cl.GuardLevels;
        script._info = cl.GuardsInfo;
        script._night = cl.Night;
        script._replan = cl.Level != null;
    }

    protected override void Update()
    {
        if (_done || UIManager.TryGetExisting()?.GetUI(UI_Diplomats.MainFormName) is not UI_IF_Main main || !main.IsShow())
        {
            return;
        }

        // A frame after the main screen is up: after --level has been set, whose unlocks would undo these codes.
        if (_mainFrames++ == 0)
        {
            return;
        }

        _done = true;
        if (_replan)
        {
            // The arena's plan is for the level now set, so a run started from here plays that level.
            KR_SceneManager.instance.RefreshLevel();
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
