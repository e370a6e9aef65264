using System.Numerics;
using System.Text.Json;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using RingSiege.Tests.Game.BattleScreens;
using RingSiege.Tests.Game.Services;
using Xunit;
using Xunit.Abstractions;

namespace RingSiege.Tests.Game.Lint;

/// <summary>
/// Every form of the registry that has a layout, opened headless in each game state that shows it: it loads
/// without a missing layout or control, and each of its buttons, pressed through the event system, leads
/// somewhere (a form opens or closes, the game state changes, or the player's data changes).
/// </summary>
public sealed class UiLintTests(ITestOutputHelper output)
{
    /// <summary>
    /// What is not built yet, in one place. A bare name is a form of the registry with no layout; "Form/Button" is
    /// a button that leads nowhere yet (or only to a form that is not built). Take an entry off when its issue
    /// lands: the lint fails on an entry that is no longer a gap, and on any new gap not listed here.
    /// </summary>
    private static readonly string[] KnownGaps =
    [
        // video buttons: with a video they play it; with none they stay up, dimmed, and a press only asks again
        "Main/BtnCoinBag", "Settlement/BtnPlayAD", "SettlementSucceed/BtnPlayAD",
        "SelectSkin/BtnUnlockByAD",
        "OffLine/BtnClaimPlayAD", "CoinBag/BtnPlayAD", "GetMoreMoney/BtnClaimPlayAD", "GetMoreBombs/BtnClaimPlayAD",
        "Gift/BtnPlayAD",
    ];

    /// <summary>Every video placement of the game, all given a video when the lint runs with every offer up.</summary>
    private static readonly string[] s_placements = typeof(KR_ConstData).GetFields()
        .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.StartsWith("AD_", StringComparison.Ordinal))
        .Select(f => (string)f.GetRawConstantValue()!).ToArray();

    /// <summary>Each built form with the game states a player sees it in.</summary>
    public static TheoryData<string, EGameState> Screens => new()
    {
        { SysDefine.UI_Main, EGameState.GameMain },
        // Opened from the main menu: the selection screens in its place, the settings and their language list over it.
        { UI_Diplomats.SelectGunFormName, EGameState.GameMain },
        { UI_Diplomats.SelectSkinFormName, EGameState.GameMain },
        { UI_Diplomats.SelectSceneFormName, EGameState.GameMain },
        { SysDefine.UI_Setting, EGameState.GameMain },
        { SysDefine.UI_SelectLanguage, EGameState.GameMain },
        // A guard's card opens its info over the main menu.
        { SysDefine.UI_GuardsInfo, EGameState.GameMain },
        // The reward dialogs and notices, over the main menu.
        { UI_Diplomats.OffLineFormName, EGameState.GameMain },
        { UI_Diplomats.CoinBagFormName, EGameState.GameMain },
        { SysDefine.UI_GetMoreMoney, EGameState.GameMain },
        { SysDefine.UI_GetMoreBombs, EGameState.GameMain },
        { UI_Diplomats.GiftFormName, EGameState.GameMain },
        { SysDefine.UI_UnlockTips, EGameState.GameMain },
        { SysDefine.UI_RateUs, EGameState.GameMain },
        { SysDefine.UI_Tips, EGameState.GameMain },
        // Over everything while a video plays.
        { SysDefine.UI_LoadingAD, EGameState.GameMain },
        // The HUD stays up from the main menu on, under the other screens.
        { SysDefine.UI_Game, EGameState.GameMain },
        { SysDefine.UI_Game, EGameState.Playing },
        { SysDefine.UI_Game, EGameState.Pause },
        // The tutorial overlay over the main menu.
        { SysDefine.UI_Guide, EGameState.GameMain },
        { SysDefine.UI_Game, EGameState.GameRevive },
        { SysDefine.UI_Game, EGameState.Settlement },
        { SysDefine.UI_Game, EGameState.SettlementSucceed },
        { SysDefine.UI_GameRevive, EGameState.GameRevive },
        { SysDefine.UI_Settlement, EGameState.Settlement },
        { SysDefine.UI_SettlementSucceed, EGameState.SettlementSucceed },
        { SysDefine.UI_PauseCountDown, EGameState.Pause },
        { SysDefine.UI_IF_Loading, EGameState.Loading },
    };

    private static Dictionary<string, string> Registry()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "resources", "SUIFW", "Json", "UIFormsConfigInfo.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("ConfigInfo").EnumerateArray()
            .ToDictionary(e => e.GetProperty("Key").GetString()!, e => e.GetProperty("Value").GetString()!);
    }

    [Fact]
    public void EveryFormOfTheRegistryIsLintedOrAKnownGap()
    {
        using var w = new BattleWorld();
        var linted = Screens.Select(s => (string)s[0]).ToHashSet();
        var problems = new List<string>();
        foreach (var (name, path) in Registry())
        {
            var built = w.Engine.Templates.Find(path) != null;
            if (built && KnownGaps.Contains(name))
            {
                problems.Add($"{name} has a layout now: take it off the known gaps and add its game states to the screens");
            }
            else if (built && !linted.Contains(name))
            {
                problems.Add($"{name} has a layout but no game state to lint it in: add it to the screens");
            }
            else if (!built && !KnownGaps.Contains(name))
            {
                problems.Add($"{name} is in the registry without a layout and is not a known gap");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The pages a form shows one at a time, each linted on its own.</summary>
    private static string?[] Pages(string form) => form == SysDefine.UI_Main ? ["weapon", "guards", "earning"] : [null];

    [Fact]
    public void EveryKnownGapButtonIsStillOnItsForm()
    {
        // A button that was taken off its form (or renamed) leaves its entry behind; the list must not grow stale.
        var seen = new HashSet<string>();
        foreach (var row in Screens)
        {
            var (form, state) = ((string)row[0], (EGameState)row[1]);
            foreach (var page in Pages(form))
            {
                foreach (var videos in new[] { false, true })
                {
                    using var lint = new Lint(form, state, page, videos);
                    seen.UnionWith(lint.Buttons().Select(b => form + "/" + b.Name));
                }
            }
        }

        var stale = KnownGaps.Where(g => g.Contains('/', StringComparison.Ordinal) && !seen.Contains(g)).ToList();
        Assert.True(stale.Count == 0, "known gaps with no such button on their form any more: " + string.Join(", ", stale));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachFormLoadsWholeAndEveryButtonLeadsSomewhere(string form, EGameState state)
    {
        var problems = new List<string>();
        var pressed = new List<string>();
        var gapDead = new Dictionary<string, bool>();
        foreach (var page in Pages(form))
        {
            foreach (var videos in new[] { false, true })
            {
                var where = $"{form} in {state}" + (page == null ? "" : $" on the {page} page") + (videos ? " with every video ready" : " with no video");
                int count;
                using (var lint = new Lint(form, state, page, videos))
                {
                    problems.AddRange(lint.LoadProblems().Select(p => $"{where}: {p}"));
                    count = lint.Buttons().Count;
                }

                // A fresh world for every press, so each button is judged from the same screen.
                for (var i = 0; i < count; i++)
                {
                    using var lint = new Lint(form, state, page, videos);
                    var button = lint.Buttons()[i];
                    var path = lint.PathOf(button);
                    var gap = KnownGaps.Contains(form + "/" + button.Name);
                    var (outcome, dead) = lint.Press(button);
                    pressed.Add($"{path} ({where}): {outcome}");
                    if (outcome == Covered)
                    {
                        // Under another screen: a player can't press it here either.
                        continue;
                    }

                    if (dead && !gap)
                    {
                        problems.Add($"{path} ({where}) leads nowhere: {outcome}");
                    }
                    else if (gap)
                    {
                        gapDead[form + "/" + button.Name] = gapDead.GetValueOrDefault(form + "/" + button.Name) || dead;
                    }
                }
            }
        }

        // A known gap that led somewhere in every press here is no longer a gap.
        problems.AddRange(gapDead.Where(g => !g.Value).Select(g => $"{g.Key} leads somewhere now in {state}: take it off the known gaps"));
        pressed.ForEach(output.WriteLine);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private const string Covered = "covered by another screen: not pressed";

    /// <summary>The game on the shipped content, brought to one form in one state, with a log of what it says.</summary>
    private sealed class Lint : IDisposable
    {
        private readonly BattleWorld _w = new();
        private readonly string _form;
        private readonly List<string> _errors = new();

        public Lint(string form, EGameState state, string? page, bool videos)
        {
            _form = form;
            var game = _w.Game;
            _w.Engine.Log.Line += (level, text) =>
            {
                if (level >= LogLevel.Error)
                {
                    _errors.Add(text);
                }
            };
            if (videos)
            {
                // Every offer up: the placements have videos and the upgrades offer theirs.
                FakeSdk.Current.Available.UnionWith(s_placements);
                KR_ValueLevel.instance._weaponSpeedUpgrade._isAD = true;
                KR_ValueLevel.instance._weaponPowerUpgrade._isAD = true;
            }

            // Coins enough for every upgrade, so the price buttons are live.
            KR_CoreData.instance.MoneyNumber = 1e9f;
            UI_Diplomats.instance.RefreshMainTools();
            var main = (UI_IF_Main)Ui.GetUI(SysDefine.UI_Main)!;
            switch (page)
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
            switch (state)
            {
                case EGameState.GameMain:
                    if (form is UI_Diplomats.SelectGunFormName or UI_Diplomats.SelectSkinFormName or UI_Diplomats.SelectSceneFormName)
                    {
                        // As the main screen's buttons do: the selection screen takes its place.
                        Ui.ShowUIForms(form, null);
                        Ui.CloseUIForms(SysDefine.UI_Main);
                    }
                    else if (form == SysDefine.UI_LoadingAD)
                    {
                        // A video asked for and still playing.
                        FakeSdk.Current.Available.Add(KR_ConstData.AD_CoinBag);
                        FakeSdk.Current.Ending = null;
                        KR_AD_Logic.instance.AD_CoinBag();
                    }
                    else if (form == SysDefine.UI_Guide)
                    {
                        // The upgrade lesson's page over the main screen (a new player's first run shows the aiming one).
                        UI_Diplomats.instance.showGuide(EGuideType.UpgradeSpeed);
                    }
                    else if (RewardInitData(form, out var data))
                    {
                        // As their callers open them: with what each shows.
                        Ui.ShowUIForms(form, data);
                    }
                    else if (form == SysDefine.UI_GuardsInfo)
                    {
                        // As a guard card does: the info of the first guard.
                        Ui.ShowUIForms(form, (object)KR_GuardManager.instance._guardInfoList.Keys.Min());
                    }
                    else if (form is SysDefine.UI_Setting or SysDefine.UI_SelectLanguage)
                    {
                        Ui.ShowUIForms(SysDefine.UI_Setting, null);
                        _w.Step();
                        Ui.ShowUIForms(form, null);
                    }

                    _w.Step(2);
                    break;
                case EGameState.Playing:
                    _w.Play();
                    _w.Step(2);
                    break;
                case EGameState.Pause when form == SysDefine.UI_PauseCountDown:
                    _w.Play();
                    KR_PauseWatcher.instance.Pause();
                    _w.Step();
                    KR_PauseWatcher.instance.Resume();
                    _w.Step(2);
                    break;
                case EGameState.Pause:
                    _w.Play();
                    KR_PauseWatcher.instance.Pause();
                    _w.Step(2);
                    break;
                case EGameState.GameRevive:
                    _w.Play();
                    KR_Character.instance.CharacterState = ECharacterState.Dead;
                    KR_SceneManager.instance.StopAllBricks();
                    game.GameState = EGameState.GameRevive;
                    // The death animation, then the decline button comes up with the countdown's second tick.
                    _w.Seconds(UI_Diplomats.DeathScreenDelay + 3f);
                    break;
                case EGameState.Settlement:
                    _w.Play();
                    game.GameState = EGameState.Settlement;
                    _w.Seconds(UI_Diplomats.DeathScreenDelay + UI_IF_SettlementBase.CloseDelay + 0.5f);
                    break;
                case EGameState.SettlementSucceed:
                    _w.Play();
                    game.GamePass();
                    _w.Seconds(UI_IF_SettlementBase.CloseDelay + 0.5f);
                    break;
                case EGameState.Loading:
                    game.GameState = EGameState.Loading;
                    _w.Step(2);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(state), state, "no way into this state yet");
            }

            Assert.True(Ui.GetUI(form)?.IsShow() == true, $"{form} is not shown in {state}");
            Assert.Equal(state, game.GameState);
        }

        /// <summary>What a reward dialog or notice is opened with; false for any other form.</summary>
        private static bool RewardInitData(string form, out object? data)
        {
            data = null;
            switch (form)
            {
                case UI_Diplomats.OffLineFormName:
                    KR_CoreData.instance._theOfflineEarnings = 1250;
                    return true;
                case UI_Diplomats.GiftFormName:
                    KR_CoreData.instance.LevelNumber = 8;
                    return true;
                case SysDefine.UI_GetMoreMoney:
                    data = 1250;
                    return true;
                case SysDefine.UI_UnlockTips:
                    data = new STipsInfo(ETipsType.SceneUnlock, KR_SceneManager.instance.GetSceneInfo(2));
                    return true;
                case SysDefine.UI_Tips:
                    data = new object[] { "Title", "Message" };
                    return true;
                case UI_Diplomats.CoinBagFormName or SysDefine.UI_GetMoreBombs or SysDefine.UI_RateUs:
                    return true;
                default:
                    return false;
            }
        }

        private static UIManager Ui => UIManager.GetInstance();

        private BaseUIForm Form => Ui.GetUI(_form)!;

        public List<string> LoadProblems()
        {
            var problems = _w.World.Log
                .Where(l => l.Contains("has no layout", StringComparison.Ordinal) || l.Contains("is not found", StringComparison.Ordinal) || l.Contains("找不到", StringComparison.Ordinal))
                .ToList();
            problems.AddRange(_errors.Where(e => !problems.Contains(e)));
            return problems;
        }

        /// <summary>The form's live buttons: controls a player can press that answer a click.</summary>
        public List<Node> Buttons()
        {
            var found = new List<Node>();
            Collect(Form.Node, found);
            return found;
        }

        private static void Collect(Node node, List<Node> found)
        {
            if (!node.ActiveSelf)
            {
                return;
            }

            var button = node.GetComponent<Button>();
            var listener = node.GetComponent<EventTriggerListener>();
            if ((button != null && button.Interactable) || listener?.onClick != null)
            {
                found.Add(node);
            }

            foreach (var child in node.Children)
            {
                Collect(child, found);
            }
        }

        /// <summary>
        /// Presses the button where the event system finds it and says what followed; dead when nothing did, or only
        /// an attempt at a form that has no layout. Game time stands still meanwhile, so nothing else moves.
        /// </summary>
        public (string Outcome, bool Dead) Press(Node button)
        {
            _w.Step();
            var at = PressPoint(button);
            if (at == null)
            {
                return (Covered, false);
            }

            _w.Engine.Time.TimeScale = 0f;
            var before = Snapshot();
            var logBefore = _w.World.Log.Count;
            _w.Host.MouseDown(at.Value);
            _w.Step();
            _w.Host.MouseUp();
            _w.Step(3);
            var after = Snapshot();

            // Forms close behind a short hide animation on game time: let it play, then see which are still up.
            _w.Engine.Time.TimeScale = 1f;
            _w.Seconds(0.5f);
            after.Shown = Shown();
            var missing = _w.World.Log.Skip(logBefore).Where(l => l.Contains("has no layout", StringComparison.Ordinal)).ToList();

            var changes = new List<string>();
            foreach (var f in before.Shown.Except(after.Shown))
            {
                changes.Add(f + " closed");
            }

            foreach (var f in after.Shown.Except(before.Shown))
            {
                changes.Add(f + " opened");
            }

            if (before.State != after.State)
            {
                changes.Add($"state {before.State} -> {after.State}");
            }

            if (before.Data != after.Data)
            {
                changes.Add("data changed");
            }

            if (after.Pages > before.Pages)
            {
                changes.Add("a web page opened");
            }

            var outcome = string.Join(", ", [.. changes, .. missing]);
            return (outcome.Length == 0 ? "nothing happened" : outcome, missing.Count > 0 || changes.Count == 0);
        }

        public string PathOf(Node button)
        {
            var parts = new List<string>();
            for (var n = button; n != null && n != Form.Node; n = n.Parent)
            {
                parts.Add(n.Name);
            }

            parts.Add(_form);
            parts.Reverse();
            return string.Join("/", parts);
        }

        private Vector2? PressPoint(Node button)
        {
            var rect = button.GetComponent<RectTransform>();
            var events = EventSystem.GetCurrent(_w.Engine);
            if (rect == null || events == null)
            {
                return null;
            }

            var r = rect.ScreenRect;
            var hits = new List<RaycastResult>();
            for (var i = 0; i < 25; i++)
            {
                // The centre first, then a grid over the rectangle.
                var p = i == 0 ? r.Center : new Vector2(r.X + r.Width * (0.1f + 0.2f * ((i - 1) % 5)), r.Y + r.Height * (0.1f + 0.2f * ((i - 1) / 5)));
                hits.Clear();
                events.RaycastAll(new PointerEventData(events) { Position = p }, hits);
                if (hits.Count > 0 && Within(hits[0].Node, button))
                {
                    return p;
                }
            }

            return null;
        }

        private static bool Within(Node? node, Node ancestor)
        {
            for (; node != null; node = node.Parent)
            {
                if (node == ancestor)
                {
                    return true;
                }
            }

            return false;
        }

        private static HashSet<string> Shown() => Registry().Keys.Where(n => Ui.GetUI(n)?.IsShow() == true).ToHashSet();

        private (HashSet<string> Shown, EGameState State, string Data, int Pages) Snapshot()
        {
            var shown = Shown();
            var core = KR_CoreData.instance;
            var data = Convert.ToBase64String(new ArchiveWriter().Write(core._archivedData).ToArray()) +
                $"|{core.isNumBlood}|{core.isCrazy}|{core._curGameData._coinNumber}|{KR_BombSystem.instance.BombNumber}";
            return (shown, KR_Game.instance.GameState, data, _w.World.OpenedUrls.Count);
        }

        public void Dispose() => _w.Dispose();
    }
}
