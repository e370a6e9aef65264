using RingSiege.Commands;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Desktop;

/// <summary>
/// Opens a selection screen the way a player would, for screenshots and manual checks: a level first (so
/// arenas unlock), then the main screen's button, and for the skins a tab or a coin unlock shortly before
/// the last frame, so its sparkle is on screen when the picture is taken.
/// </summary>
internal sealed class SelectScreenScript : Component
{
    /// <summary>Frames the main screen stays up before the button is pressed (its show settles first).</summary>
    private const int OpenDelay = 10;

    private const int UnlockLead = 6;

    private string? _select;
    private int? _level;
    private int? _lastFrame;
    private int _frames;
    private int _mainFrames;
    private bool _opened;
    private bool _unlocked;

    public static void Install(Engine engine, CommandLine cl)
    {
        if (cl.Select == null && cl.Level == null)
        {
            return;
        }

        var node = engine.CreateNode("SelectScreenScript");
        engine.DontDestroyOnLoad(node);
        var script = node.AddComponent<SelectScreenScript>();
        script._select = cl.Select;
        script._level = cl.Level;
        script._lastFrame = cl.Frames;
    }

    protected override void Update()
    {
        _frames++;
        var ui = UIManager.TryGetExisting();
        if (!_opened)
        {
            if (ui?.GetUI(UI_Diplomats.MainFormName) is not UI_IF_Main main || !main.IsShow())
            {
                return;
            }

            if (_mainFrames++ == 0 && _level is { } level)
            {
                KR_CoreData.instance.LevelNumber = level;
                KR_SceneManager.instance.CheckUnlock();
                UI_Diplomats.instance.RefreshMainTools();
            }

            if (_mainFrames < OpenDelay || _select == null)
            {
                return;
            }

            _opened = true;
            var button = _select switch
            {
                "guns" => "BtnGun",
                "arenas" => "BtnScene",
                _ => "BtnSkin",
            };
            Engine.Log.Info($"~~~select screen script: {button}");
            Press(main.Node, button);
            return;
        }

        if (_select == "skins-body" && ui?.GetUI(UI_Diplomats.SelectSkinFormName) is UI_IF_SelectSkin bodyScreen && bodyScreen.IsShow())
        {
            var tab = NodeHelper.GetTheChildNodeComponetScripts<Toggle>(bodyScreen.Node, "ToggleTittleBody");
            if (tab is { IsOn: false })
            {
                tab.IsOn = true;
            }
        }

        var due = _lastFrame is { } last ? _frames >= last - UnlockLead : true;
        if (_select == "skins-unlock" && !_unlocked && due && ui?.GetUI(UI_Diplomats.SelectSkinFormName) is UI_IF_SelectSkin screen && screen.IsShow())
        {
            _unlocked = true;
            Engine.Log.Info("~~~select screen script: unlock a skin for coins");
            NodeHelper.GetTheChildNodeComponetScripts<Button>(screen.Node, "BtnUnlockByMoney")?.OnClick.Invoke();
        }
    }

    private static void Press(Node form, string name)
    {
        var node = NodeHelper.FindTheChildNode(form, name);
        var listener = node?.GetComponent<EventTriggerListener>();
        if (node != null && listener?.onClick != null)
        {
            listener.onClick(node);
        }
    }
}
