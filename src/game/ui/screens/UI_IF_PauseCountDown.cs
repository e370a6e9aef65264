using System.Globalization;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// "3, 2, 1" before a paused run goes on. It counts in real time (the run is frozen meanwhile), closes itself
/// after the third second and resumes the run as it closes.
/// </summary>
public sealed class UI_IF_PauseCountDown : BaseUIForm
{
    public const int Steps = 3;

    public Text? _textCountDown;
    public float _timer;
    public int _shown;

    public override void Init()
    {
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        CurrentUIType.UIForms_Type = UIFormType.PopUp;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.Translucence;
        _textCountDown = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextCountDown");
    }

    public override void RefreshLanguage()
    {
    }

    public override void Refresh()
    {
        _timer = 0f;
        _shown = Steps;
        SetText();
    }

    public override void onUpdate()
    {
        _timer += Engine.Time.UnscaledDeltaTime;
        if (_timer < 1f)
        {
            return;
        }

        _timer -= 1f;
        _shown--;
        if (_shown > 0)
        {
            SetText();
            return;
        }

        CloseUIForm();
    }

    public override void OnHide()
    {
        // Only a paused run is resumed: closing the form any other time leaves the state alone.
        if (KR_Game.instance.GameState == EGameState.Pause)
        {
            KR_Game.instance.GamePause(false);
        }
    }

    private void SetText()
    {
        if (_textCountDown != null)
        {
            _textCountDown.Value = _shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
