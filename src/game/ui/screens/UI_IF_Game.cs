using System.Collections;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The battle HUD over the arena: the coin counter (always), and during a run the level bar, the bomb button
/// with its recharge ring and the floating stick under the finger. It also flies reward coins into the counter.
/// Opened once by the main screen and never closed.
/// </summary>
public sealed class UI_IF_Game : BaseUIForm
{
    public const float StickReach = 115f;
    public const int CoinWarmCount = 30;
    public const int CoinBatches = 10;
    public const int CoinsPerBatch = 3;
    public const float CoinBatchGap = 0.04f;
    public const float CountUpWait = 1f;
    public const float CountUpTime = 0.6f;

    // Set by the layout.
    public Template? _itemCoin;
    public Template? _effectCoin;

    public Text? _textCoin;
    public Text? _textCurrLevel;
    public Text? _textNextLevel;
    public Text? _textBombNum;
    public Image? _imgLevelProgress;
    public Image? _imgBigSkillProgress;
    public Button? _btnBigSkill;
    public Node? _imgSkillReady;
    public RectTransform? _rockerBG;
    public RectTransform? _rocker;
    public Node? _levelRoot;
    public RectTransform? _rootItemCoin;
    public Node? _pauseHint;
    public UiRunBanner? _runBanner;
    public Node? _btnPauseSettings;

    private EGameState _seenState = EGameState.None;

    public int curMoney;

    /// <summary>Count-up routines started so far; the tests read it to see that an unchanged total starts none.</summary>
    public int CountUpsStarted { get; private set; }

    private readonly List<Item_Coin> _warm = new(CoinWarmCount);

    public override void Init()
    {
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        CurrentUIType.UIForms_Type = UIFormType.Fixed;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;

        _textCoin = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextCion");
        _textCurrLevel = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextCurLevel");
        _textNextLevel = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextNextLevel");
        _textBombNum = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextBombNum");
        _imgLevelProgress = NodeHelper.GetTheChildNodeComponetScripts<Image>(Node, "LevelProgress");
        _imgBigSkillProgress = NodeHelper.GetTheChildNodeComponetScripts<Image>(Node, "BigSkillProgress");
        _btnBigSkill = NodeHelper.GetTheChildNodeComponetScripts<Button>(Node, "BigSkill");
        _imgSkillReady = NodeHelper.FindTheChildNode(Node, "ImageReady");
        _rockerBG = NodeHelper.GetTheChildNodeComponetScripts<RectTransform>(Node, "RockerBG");
        _rocker = NodeHelper.GetTheChildNodeComponetScripts<RectTransform>(Node, "Rocker");
        _levelRoot = NodeHelper.FindTheChildNode(Node, "Level");
        _rootItemCoin = NodeHelper.GetTheChildNodeComponetScripts<RectTransform>(Node, "RootItemCoin");
        _pauseHint = NodeHelper.FindTheChildNode(Node, "PauseHint");
        _runBanner = NodeHelper.GetTheChildNodeComponetScripts<UiRunBanner>(Node, "RunBanner");
        _btnPauseSettings = NodeHelper.FindTheChildNode(Node, "BtnPauseSettings");

        RigisterButtonObjectEvent("BigSkill", _ => OnClickBigSkill());
        RigisterButtonObjectEvent("BtnResume", _ => KR_PauseWatcher.instance.Resume());
        RigisterButtonObjectEvent("BtnHome", _ => KR_Game.instance.AbandonRun());
        RigisterButtonObjectEvent("BtnPauseSettings", _ => UI_Diplomats.instance.ShowUI(SysDefine.UI_Setting, null));
        RigisterButtonObjectEvent("PauseHint", _ => KR_PauseWatcher.instance.Resume());
        WarmCoins();
    }

    public override void RefreshLanguage()
    {
    }

    public override void Refresh()
    {
    }

    public override void OnHide()
    {
    }

    /// <summary>Takes a burst's worth of coins and returns them at once, so the first burst creates nothing.</summary>
    private void WarmCoins()
    {
        if (_itemCoin == null)
        {
            Engine.Log.Warning("UI_IF_Game: no coin template; the coin burst is off.");
            return;
        }

        _warm.Clear();
        for (var i = 0; i < CoinWarmCount; i++)
        {
            var coin = KR_ResourcePool.instance.TakeObject<Item_Coin>(_itemCoin);
            if (coin != null)
            {
                _warm.Add(coin);
            }
        }

        foreach (var coin in _warm)
        {
            coin.Resource_Destory();
        }

        _warm.Clear();
    }

    private void OnClickBigSkill()
    {
        var bombs = KR_BombSystem.instance;
        if (bombs.BombNumber > 0)
        {
            bombs.UseBomb(false);
        }
    }

    // ----- coins -----

    public void RefreshMoneyNum(bool isDelay)
    {
        var total = (int)KR_CoreData.instance.MoneyNumber;
        if (!isDelay)
        {
            curMoney = total;
            SetCoinText(curMoney);
            return;
        }

        if (total == curMoney)
        {
            return;
        }

        var start = curMoney;
        curMoney = total;
        CountUpsStarted++;
        StartCoroutine(NumChange(start, total, total > start ? CountUpWait : 0f, CountUpTime));
    }

    /// <summary>Waits, then counts the shown total from start to end; overlapping routines are left to run.</summary>
    public IEnumerator NumChange(int startNum, int endNum, float waitTime, float durTime)
    {
        if (waitTime > 0f)
        {
            yield return new WaitForSeconds(waitTime);
        }

        var elapsed = 0f;
        while (true)
        {
            elapsed = MathF.Min(elapsed + Engine.Time.DeltaTime, durTime);
            var t = durTime > 0f ? elapsed / durTime : 1f;
            SetCoinText((long)(startNum + (endNum - (double)startNum) * t));
            yield return null;
            if (elapsed >= durTime)
            {
                yield break;
            }
        }
    }

    private long _shownCoin = -1;

    /// <summary>Writes the counter only when its value changed (overlapping count-ups and their last frames write the same).</summary>
    private void SetCoinText(long value)
    {
        if (_textCoin == null || (value == _shownCoin && _textCoin.Value.Length > 0))
        {
            return;
        }

        _shownCoin = value;
        if (value is >= 0 and < 1000)
        {
            _textCoin.Value = NumberStrings.Get((int)value);
            _shownCoinKey = value;
            return;
        }

        // A count-up passes through many totals that abbreviate alike ("1.23K" for 1230 to 1239): make the text
        // only when the digits it shows change.
        var key = AbbreviationKey(value);
        if (key == _shownCoinKey && _textCoin.Value.Length > 0)
        {
            return;
        }

        _shownCoinKey = key;
        _textCoin.Value = KR_Tools.GetCionNumberAbbreviation(value);
    }

    private long _shownCoinKey = long.MinValue;

    /// <summary>The length and the leading digits an abbreviation shows; a total with no short form keys by itself.</summary>
    public static long AbbreviationKey(long value)
    {
        var digits = 1;
        for (var v = value; v >= 10; v /= 10)
        {
            digits++;
        }

        if (value < 1000 || digits > 12)
        {
            return value;
        }

        var shown = (digits - 1) % 3 == 2 ? 4 : 3;
        var lead = value;
        for (var i = 0; i < digits - shown; i++)
        {
            lead /= 10;
        }

        return -(digits * 100_000L + lead);
    }

    public void PlayCoinEffect(Vector3 startPos)
    {
        StartCoroutine(CoinEffect(startPos));
        var sparkle = Kr_EffectManager.instance.PlayEffect(_effectCoin, null, startPos);
        if (sparkle != null && _rootItemCoin != null)
        {
            // The manager keeps its life; it is drawn with the flying coins, over the screen that paid them.
            sparkle.Node.SetParent(_rootItemCoin.Node);
            sparkle.Node.LocalScale = Vector3.One;
            sparkle.Node.Position = startPos;
        }
    }

    /// <summary>Ten batches of three coins, 0.04 s apart.</summary>
    public IEnumerator CoinEffect(Vector3 startPos)
    {
        for (var batch = 0; batch < CoinBatches; batch++)
        {
            for (var i = 0; i < CoinsPerBatch; i++)
            {
                CreateCoin(startPos);
            }

            yield return new WaitForSeconds(CoinBatchGap);
        }
    }

    private void CreateCoin(Vector3 startPos)
    {
        if (_itemCoin == null || _rootItemCoin == null)
        {
            return;
        }

        var rnd = Engine.Random;
        var x = -0.7f + (float)rnd.NextDouble() * 1.4f;
        var y = -0.2f + (float)rnd.NextDouble() * 0.7f;
        var coin = KR_ResourcePool.instance.TakeObject<Item_Coin>(_itemCoin);
        if (coin == null)
        {
            return;
        }

        // The HUD works in window pixels; the coin's world units are scaled to the window.
        var unit = Item_Coin.UnitPixels(Engine.Input.ScreenHeight);
        coin._unitSize = unit;
        coin.Node.SetParent(_rootItemCoin.Node);
        coin.Node.LocalScale = Vector3.One;
        coin.Node.Position = startPos;
        coin.Init(startPos + new Vector3(x, y, 0f) * unit, _rootItemCoin.Node.Position, 0f);
        KR_AudioPlayback.Play(EAudioType.CoinFly);
    }

    // ----- per frame -----

    /// <summary>The warning ribbon for a formation that has just come in (plain ones have none).</summary>
    public void ShowFormationWarning(int formationCode) => _runBanner?.Warn(formationCode);

    public override void onUpdate()
    {
        var state = KR_Game.instance.GameState;
        if (state != _seenState)
        {
            OnStateSeen(_seenState, state);
            _seenState = state;
        }

        var playing = state == EGameState.Playing;
        UpdateLevel(playing);
        UpdateBomb(playing);
        UpdateStick();
        UpdatePauseHint(state);
    }

    private void OnStateSeen(EGameState from, EGameState to)
    {
        if (to == EGameState.Playing && from == EGameState.GameMain)
        {
            _runBanner?.ShowLevel(KR_CoreData.instance._curGameData._levelNumber);
        }
        else if (to != EGameState.Playing && to != EGameState.Pause)
        {
            _runBanner?.HideAll();
        }

        // The settings button shows once there is a settings screen to open.
        if (to == EGameState.Pause && _btnPauseSettings != null)
        {
            _btnPauseSettings.SetActive(UIManager.GetInstance().HasLayout(SysDefine.UI_Setting));
        }
    }

    /// <summary>A run frozen by Esc or a lost focus says so until the countdown to resume starts.</summary>
    private void UpdatePauseHint(EGameState state)
    {
        if (_pauseHint == null)
        {
            return;
        }

        var watcher = KR_PauseWatcher.HasInstance ? KR_PauseWatcher.instance : null;
        var show = state == EGameState.Pause && watcher is { OwnPause: true, CountingDown: false };
        if (_pauseHint.ActiveSelf != show)
        {
            _pauseHint.SetActive(show);
        }
    }

    private void UpdateLevel(bool playing)
    {
        if (_levelRoot == null)
        {
            return;
        }

        if (_levelRoot.ActiveSelf != playing)
        {
            _levelRoot.SetActive(playing);
        }

        if (!playing)
        {
            return;
        }

        if (_imgLevelProgress != null)
        {
            _imgLevelProgress.FillAmount = KR_SceneManager.instance.LevelPer;
        }

        var level = KR_CoreData.instance.LevelNumber;
        SetNumber(_textCurrLevel, level);
        SetNumber(_textNextLevel, level + 1);
    }

    private void UpdateBomb(bool playing)
    {
        if (_btnBigSkill == null)
        {
            return;
        }

        var show = playing && KR_NewbieGuide.instance._guideInfo._guideGrenade == -1;
        if (_btnBigSkill.Node.ActiveSelf != show)
        {
            _btnBigSkill.Node.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        var bombs = KR_BombSystem.instance;
        if (KR_Controls.BombPressed(Engine.Input) && bombs.CanUseBomb)
        {
            OnClickBigSkill();
        }

        var ready = bombs.CanUseBomb && bombs.BombNumber > 0;
        if (_imgSkillReady != null && _imgSkillReady.ActiveSelf != ready)
        {
            _imgSkillReady.SetActive(ready);
        }

        if (_imgBigSkillProgress != null)
        {
            _imgBigSkillProgress.FillAmount = bombs.GetBombCDPer();
        }

        SetNumber(_textBombNum, bombs.BombNumber);
    }

    private void UpdateStick()
    {
        if (_rockerBG == null)
        {
            return;
        }

        var fingers = KR_Import.GetFingers(true);
        if (fingers.Count == 0)
        {
            if (_rockerBG.Node.ActiveSelf)
            {
                _rockerBG.Node.SetActive(false);
            }

            return;
        }

        var finger = fingers[0];
        if (!finger.Set || finger.Down)
        {
            return;
        }

        if (!_rockerBG.Node.ActiveSelf)
        {
            _rockerBG.Node.SetActive(true);
        }

        var centre = KR_Character.instance.LastCenterPos;
        PlaceAtScreenPoint(_rockerBG, centre);
        if (_rocker != null)
        {
            _rocker.AnchoredPosition = KnobOffset(finger.ScreenPosition - centre);
        }
    }

    /// <summary>The knob's offset from the base for a finger offset in screen pixels: same direction, at most 115 units.</summary>
    public static Vector2 KnobOffset(Vector2 d)
    {
        var len = d.Length();
        if (len < 1e-5f)
        {
            return Vector2.Zero;
        }

        return d / len * MathF.Min(len, StickReach);
    }

    /// <summary>Puts a rectangle's pivot on a window point, through its parent's rectangle.</summary>
    private static void PlaceAtScreenPoint(RectTransform rt, Vector2 screen)
    {
        var parent = rt.ParentRect;
        if (parent == null || !parent.ScreenPointToLocal(screen, out var local))
        {
            return;
        }

        var pr = parent.Rect;
        var anchor = new Vector2(pr.X + rt.AnchorMin.X * pr.Width, pr.Y + rt.AnchorMin.Y * pr.Height);
        rt.AnchoredPosition = local - anchor;
    }

    private readonly Dictionary<Text, int> _shownNumbers = new();

    /// <summary>Writes a whole number only when it changed, so the steady frame makes no new strings.</summary>
    private void SetNumber(Text? text, int value)
    {
        if (text == null || (_shownNumbers.TryGetValue(text, out var shown) && shown == value && text.Value.Length > 0))
        {
            return;
        }

        _shownNumbers[text] = value;
        text.Value = NumberStrings.Get(value);
    }
}
