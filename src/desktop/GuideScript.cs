using RingSiege.Commands;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Desktop;

/// <summary>
/// Brings one tutorial step on screen for screenshots and manual checks: the progress record and the level of a
/// player who has just reached that step, then the moment that starts it (a run, the main screen's refresh, the
/// level's last formation), as in play; or, with "done", a player who has seen them all.
/// </summary>
internal sealed class GuideScript : Component
{
    /// <summary>Frames the main screen stays up first (its show settles).</summary>
    private const int StartDelay = 10;

    /// <summary>Frames of the bomb run before its lesson is asked for; its own 3 s wait lets the zombies walk in.</summary>
    private const int GrenadeAfterFrames = 20;

    private string _step = "";
    private int _mainFrames;
    private int _runFrames;
    private bool _started;
    private bool _grenadeAsked;

    public static void Install(Engine engine, CommandLine cl)
    {
        if (cl.Guide == null)
        {
            return;
        }

        var node = engine.CreateNode("GuideScript");
        engine.DontDestroyOnLoad(node);
        node.AddComponent<GuideScript>()._step = cl.Guide;
    }

    protected override void Update()
    {
        if (!KR_Game.HasInstance)
        {
            return;
        }

        var game = KR_Game.instance;
        if (_step == "done")
        {
            // A player past the tutorials, before anything can start a run.
            if (!_started && game.GameState is not (EGameState.None or EGameState.Loading))
            {
                _started = true;
                KR_NewbieGuide.instance.FinishAll();
                Engine.Log.Info("~~~guide script: done");
            }

            return;
        }

        if (_started)
        {
            if (_step == "grenade" && !_grenadeAsked && game.GameState == EGameState.Playing && ++_runFrames >= GrenadeAfterFrames)
            {
                _grenadeAsked = true;
                KR_NewbieGuide.instance.CheckGrenadeGuide();
            }

            return;
        }

        if (UIManager.TryGetExisting()?.GetUI(UI_Diplomats.MainFormName) is not UI_IF_Main main || !main.IsShow() || ++_mainFrames < StartDelay)
        {
            return;
        }

        _started = true;
        Engine.Log.Info($"~~~guide script: {_step} at frame {Engine.Time.FrameCount}");
        var guide = KR_NewbieGuide.instance;
        var info = guide._guideInfo;
        var done = KR_NewbieGuide.Finished;
        (int level, int aim, int upgrade, int grenade, int buddy, int bag, bool run) = _step switch
        {
            "aim" => (1, 0, 0, 0, 0, 0, true),
            "aim-left" => (1, 1, 0, 0, 0, 0, true),
            "aim-right" => (1, 2, 0, 0, 0, 0, true),
            "upgrade-speed" => (1, done, 0, 0, 0, 0, false),
            "upgrade-damage" => (1, done, 1, 0, 0, 0, false),
            "grenade" => (2, done, done, 0, done, 0, true),
            "buddy" => (2, done, done, done, 0, 0, true),
            _ => (5, done, done, done, done, 0, false),
        };
        KR_CoreData.instance.LevelNumber = level;
        info._guideStartFirst = aim;
        info._guideUpgrade = upgrade;
        info._guideGrenade = grenade;
        info._guideBuddy = buddy;
        info._guideCoinBag = bag;
        KR_CoreData.instance.RefreshNewbieGuide(info);
        KR_SceneManager.instance.RefreshLevel();
        KR_ValueLevel.instance.RefreshCoinBag();
        if (run)
        {
            game.GameState = EGameState.Playing;
        }
        else
        {
            main.Refresh();
        }
    }
}
