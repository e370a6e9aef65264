using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The start-up loading screen: the title art (and the bar under it, if any) fills up with the loader's gauge.</summary>
public sealed class UI_IF_Loading : BaseUIForm
{
    private Image? _imgLogo;
    private Image? _imgBar;
    private Text? _textProgress;
    private KR_SceneLoading? _loading;
    private int _shownPercent = -1;

    public KR_SceneLoading? Loading => _loading;

    public override void Init()
    {
        CurrentUIType.UIForms_Type = UIFormType.Normal;
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;
        _imgLogo = NodeHelper.GetTheChildNodeComponetScripts<Image>(Node, "imgLogo");
        _imgBar = NodeHelper.FindTheChildNode(Node, "imgBar")?.GetComponent<Image>();
        _textProgress = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextProgress");
        _loading = NodeHelper.GetTheChildNodeComponetScripts<KR_SceneLoading>(Node, "Root");
    }

    public override void Refresh() => ShowGauge();

    public override void RefreshLanguage()
    {
    }

    public override void onUpdate()
    {
    }

    // After the loader's update, so the picture shows this frame's gauge.
    protected override void LateUpdate() => ShowGauge();

    private void ShowGauge()
    {
        if (_loading == null)
        {
            return;
        }

        var fill = _loading.uiProgress / 100f;
        if (_imgLogo != null)
        {
            _imgLogo.FillAmount = fill;
        }

        if (_imgBar != null)
        {
            _imgBar.FillAmount = fill;
        }

        // The gauge runs a little past 100 at the end; the text stops at 100.
        var percent = Math.Clamp(_loading.uiProgress, 0, 100);
        if (_textProgress != null && percent != _shownPercent)
        {
            _shownPercent = percent;
            _textProgress.Value = NumberStrings.Get(percent) + "%";
        }
    }
}
