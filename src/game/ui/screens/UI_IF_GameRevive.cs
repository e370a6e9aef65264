/*
 * Runs the revive offer as a per-frame countdown. Init finds the nodes and wires the two buttons,
 * Refresh puts the count, the button fade and the level display back to their start, and onUpdate
 * then advances the count. Running out and pressing decline both end in OnClickClose, which only
 * sets the game state; UI_Diplomats handles Settlement by closing the Normal forms and opening the
 * defeat screen.
 */
using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// "Continue?": counts down from 5 while offering a revive video; the decline button fades in from the
/// second step, and the run ends in defeat when the count runs out.
/// </summary>
public sealed class UI_IF_GameRevive : BaseUIForm
{
    public float _waitTime = 5f;
    /// <summary>
    /// Seconds since the last step, while TempNum counts the steps taken; the number shown is
    /// _waitTime - TempNum.
    /// </summary>
    public float _closeTimer;
    public float TempNum;

    public Button? _btnClose;
    public Text? _textNum;
    public Image? _imgLevelProgress;
    public Text? _textCurLevel;
    public Text? _textNextLevel;

    private HiddenButtonFade? _closeFade;

    public override void Init()
    {
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        // The Normal type is what lets CloseAllNormalUI take this form down on a state change.
        CurrentUIType.UIForms_Type = UIFormType.Normal;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;

        _btnClose = NodeHelper.GetTheChildNodeComponetScripts<Button>(Node, "BtnClose");
        _textNum = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextNum");
        _imgLevelProgress = NodeHelper.GetTheChildNodeComponetScripts<Image>(Node, "LevelProgress");
        _textCurLevel = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextCurLevel");
        _textNextLevel = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextNextLevel");
        _closeFade = new HiddenButtonFade(_btnClose?.Node);

        RigisterButtonObjectEvent("BtnPlayAD", _ => KR_AD_Logic.instance.AD_PlayReviveGame());
        RigisterButtonObjectEvent("BtnClose", _ => OnClickClose());
    }

    public override void RefreshLanguage()
    {
    }

    public override void Refresh()
    {
        _closeTimer = 0f;
        TempNum = 0f;
        SetNum();
        _closeFade?.Hide();
        if (_imgLevelProgress != null)
        {
            _imgLevelProgress.FillAmount = KR_SceneManager.instance.LevelPer;
        }

        var level = KR_CoreData.instance.LevelNumber;
        if (_textCurLevel != null)
        {
            _textCurLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        }

        if (_textNextLevel != null)
        {
            _textNextLevel.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void onUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        // A step lands on the frame after the timer reaches 1 and drops the excess, so each lasts
        // slightly over a second.
        if (_closeTimer >= 1f)
        {
            TempNum += 1f;
            _closeTimer = 0f;
            SetNum();
        }
        else
        {
            _closeTimer += dt;
        }

        // TempNum moves in whole steps, so this first holds at 2, when the text reads 3; the Shown
        // check keeps Show from being repeated.
        if (TempNum > 1f && _closeFade is { Shown: false })
        {
            _closeFade.Show();
        }

        _closeFade?.Step(Engine.Time.UnscaledDeltaTime);
        // At 5 steps the text has just become 0, and the run ends in that same frame.
        if (TempNum >= _waitTime)
        {
            OnClickClose();
        }
    }

    public void OnClickClose() => KR_Game.instance.GameState = EGameState.Settlement;

    /// <summary>The decline button's opacity (0 while hidden).</summary>
    public float CloseAlpha => _closeFade?.Alpha ?? 0f;

    private void SetNum()
    {
        if (_textNum != null)
        {
            _textNum.Value = (_waitTime - TempNum).ToString(CultureInfo.InvariantCulture);
        }
    }
}
