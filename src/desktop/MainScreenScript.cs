using RingSiege.Commands;
using RingSiege.Game;
using RingSiege.Platform;

namespace RingSiege.Desktop;

/// <summary>
/// Brings the main screen into a chosen state for screenshots and manual checks: a money total and a tab once
/// the screen is first up, then one action shortly before the last frame, so its effect is on screen when the
/// picture is taken.
/// </summary>
internal sealed class MainScreenScript : Component
{
    /// <summary>
    /// Frames before the last one at which the action runs: few, as a slow virtual display can take a tenth of a
    /// second a frame and an effect lasts little more than a second.
    /// </summary>
    public const int ActionLead = 4;

    /// <summary>
    /// The coin bag is claimed 2.5 s before the picture, so its sparkle is over and its coins, which scatter at random over
    /// the countdown, have landed in the counter (at 0.6 s one picture in six still had the figures covered).
    /// </summary>
    public const int CoinBagLead = 100;

    private float? _money;
    private string? _tab;
    private string? _action;
    private int? _lastFrame;
    private bool _prepared;
    private bool _acted;
    private int _frames;

    public static void Install(Engine engine, CommandLine cl)
    {
        if (cl.Money == null && cl.MainTab == null && cl.MainAction == null)
        {
            return;
        }

        var node = engine.CreateNode("MainScreenScript");
        engine.DontDestroyOnLoad(node);
        var script = node.AddComponent<MainScreenScript>();
        script._money = cl.Money;
        script._tab = cl.MainTab;
        script._action = cl.MainAction;
        script._lastFrame = cl.Frames;
    }

    protected override void Update()
    {
        _frames++;
        if (UIManager.TryGetExisting()?.GetUI(UI_Diplomats.MainFormName) is not UI_IF_Main main || !main.IsShow())
        {
            return;
        }

        if (!_prepared)
        {
            _prepared = true;
            Engine.Log.Info("~~~main screen script: the main screen is up");
            if (_money is { } money)
            {
                KR_CoreData.instance.MoneyNumber = money;
                UI_Diplomats.instance.RefreshMainTools();
                UI_Diplomats.instance.RefreshShowMoneyText(false);
            }

            switch (_tab)
            {
                case "weapon":
                    main.SetWeaponToggleOn();
                    break;
                case "guards":
                    main.SetGuardToggleOn();
                    break;
                case "earning":
                    main.SetEarningToggleOn();
                    break;
            }
        }

        var lead = _action == "coin-bag" ? CoinBagLead : ActionLead;
        var due = _lastFrame is { } last ? _frames >= last - lead : true;
        if (_acted || _action == null || !due)
        {
            return;
        }

        _acted = true;
        Engine.Log.Info($"~~~main screen script: {_action}");
        switch (_action)
        {
            case "upgrade":
                KR_ValueLevel.instance.UpgradeWeaponSpeed(true);
                break;
            case "upgrade-earning":
                KR_ValueLevel.instance.UpgradeCoinValue(true);
                break;
            case "coin-bag":
                KR_ValueLevel.instance.CB_CoinBag(true);
                break;
            case "test-panel":
                main._testRoot?.SetActive(true);
                break;
            case "quit":
                main._quitRoot?.SetActive(true);
                break;
        }
    }
}
