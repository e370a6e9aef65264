using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// "Setting": sound and vibration switches with their faces, music and effects volumes, fullscreen, the
/// language list, the privacy policy and close. Every change is stored at once.
/// </summary>
public sealed class UI_IF_Setting : BaseUIForm
{
    public const float PanelHeight = 750f;

    public Toggle? _toggleSound;
    public Toggle? _toggleVibration;
    public Toggle? _toggleFullscreen;
    public Image? _imgSoundOn;
    public Image? _imgSoundOff;
    public Image? _imgVibrationOn;
    public Image? _imgVibrationOff;
    public RectTransform? _rectBG;
    public UiSlider? _sliderMusic;
    public UiSlider? _sliderEffects;

    public override void Init()
    {
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        CurrentUIType.UIForms_Type = UIFormType.PopUp;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;

        _toggleSound = Find<Toggle>("ToggleSound");
        _toggleVibration = Find<Toggle>("ToggleVibration");
        _toggleFullscreen = Find<Toggle>("ToggleFullscreen");
        _imgSoundOn = Find<Image>("SoundOn");
        _imgSoundOff = Find<Image>("SoundOff");
        _imgVibrationOn = Find<Image>("VibrationOn");
        _imgVibrationOff = Find<Image>("VibrationOff");
        _rectBG = Find<RectTransform>("BG");
        _sliderMusic = Find<UiSlider>("SliderMusic");
        _sliderEffects = Find<UiSlider>("SliderEffects");

        if (_rectBG != null)
        {
            _rectBG.SizeDelta = _rectBG.SizeDelta with { Y = PanelHeight };
        }

        _toggleSound?.OnValueChanged.AddListener(OnSound);
        _toggleVibration?.OnValueChanged.AddListener(OnVibration);
        _toggleFullscreen?.OnValueChanged.AddListener(on => KR_DisplayMode.SetFullscreen(Engine, on));
        if (_sliderMusic != null)
        {
            _sliderMusic.onValueChanged = _ => StoreVolumes();
        }

        if (_sliderEffects != null)
        {
            _sliderEffects.onValueChanged = _ => StoreVolumes();
            // A sample of the new level when the player lets go.
            _sliderEffects.onReleased = _ => KR_AudioPlayback.Play(EAudioType.GainDiamond);
        }

        RigisterButtonObjectEvent("BtnPrivacyPolicy", _ => OpenPrivacyPolicy());
        RigisterButtonObjectEvent("BtnClose", _ => CloseUIForm());
        RigisterButtonObjectEvent("BtnLanguage", _ => OpenUIForm(SysDefine.UI_SelectLanguage, null));
    }

    public override void RefreshLanguage()
    {
    }

    public override void Refresh()
    {
        var core = KR_CoreData.instance;
        // Showing the stored values writes them back, as a change of the switch would.
        var sound = core.AudioOn;
        _toggleSound?.SetIsOnWithoutNotify(sound);
        OnSound(sound);
        var vibrate = core.IsVibrate;
        _toggleVibration?.SetIsOnWithoutNotify(vibrate);
        OnVibration(vibrate);
        _toggleFullscreen?.SetIsOnWithoutNotify(KR_DisplayMode.Fullscreen(Engine));
        if (_sliderMusic != null)
        {
            _sliderMusic.Value = KR_AudioPlayback.MusicVolume;
        }

        if (_sliderEffects != null)
        {
            _sliderEffects.Value = KR_AudioPlayback.EffectsVolume;
        }
    }

    public override void onUpdate()
    {
        // Esc or the pad's B closes the dialog when it is the one on top.
        if (KR_Controls.IsTopDialog(this) && KR_Controls.TakeBack(Engine))
        {
            CloseUIForm();
        }
    }

    private void OnSound(bool on)
    {
        KR_CoreData.instance.AudioOn = on;
        _imgSoundOn?.Node.SetActive(on);
        _imgSoundOff?.Node.SetActive(!on);
    }

    private void OnVibration(bool on)
    {
        KR_CoreData.instance.IsVibrate = on;
        _imgVibrationOn?.Node.SetActive(on);
        _imgVibrationOff?.Node.SetActive(!on);
    }

    private void StoreVolumes()
    {
        if (KR_AudioPlayback.HasLayer)
        {
            KR_AudioPlayback.instance.SetVolumes(_sliderMusic?.Value ?? 1f, _sliderEffects?.Value ?? 1f);
        }
    }

    /// <summary>The privacy page, opened by the video logic that keeps the outside addresses (a preference may name another).</summary>
    private static void OpenPrivacyPolicy() => KR_AD_Logic.instance.Open_GDPR();

    private T? Find<T>(string name) where T : Component => NodeHelper.GetTheChildNodeComponetScripts<T>(Node, name);
}
