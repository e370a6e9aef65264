using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The developer panel of the main screen: set the money and the level, switch day and night, and flip the
/// health numbers, the partners and the crazy spawns. Its open button is hidden in play; on the desktop F10
/// shows and hides it.
/// </summary>
public sealed partial class UI_IF_Main
{
    public const Key TestPanelKey = Key.F10;

    // Set by the layout.
    public Node? _testRoot;
    public Button? _btnTestOpen;
    public Button? _btnTestClose;
    public UiInputField? _input1;
    public UiInputField? _input2;
    public Button? _btn1;
    public Button? _btn2;
    public Button? _btn3;
    public Toggle? _toggleBlood;
    public Toggle? _togglePartner;
    public Toggle? _toggleCrazy;

    private void InitTestPanel()
    {
        _btnTestOpen?.OnClick.AddListener(() => _testRoot?.SetActive(true));
        _btnTestClose?.OnClick.AddListener(() => _testRoot?.SetActive(false));
        _btn1?.OnClick.AddListener(OnSetMoney);
        _btn2?.OnClick.AddListener(OnSetLevel);
        _btn3?.OnClick.AddListener(() => KR_SceneManager.instance.SwitchDay());
        _toggleBlood?.OnValueChanged.AddListener(on => KR_CoreData.instance.isNumBlood = on);
        _togglePartner?.OnValueChanged.AddListener(on => KR_SceneManager.instance._rootPartners?.SetActive(on));
        _toggleCrazy?.OnValueChanged.AddListener(on => KR_CoreData.instance.isCrazy = on);
        _toggleBlood?.SetIsOnWithoutNotify(KR_CoreData.instance.isNumBlood);
        _toggleCrazy?.SetIsOnWithoutNotify(KR_CoreData.instance.isCrazy);
    }

    public void OnSetMoney()
    {
        var text = _input1?.text ?? "";
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var money))
        {
            Engine.Log.Warning($"~~~test panel: '{text}' is not a whole number of coins");
            return;
        }

        KR_CoreData.instance.MoneyNumber = money;
        UI_Diplomats.instance.RefreshMainTools();
        UI_Diplomats.instance.RefreshShowMoneyText(false);
    }

    public void OnSetLevel()
    {
        var text = _input2?.text ?? "";
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var level) || !float.IsFinite(level))
        {
            Engine.Log.Warning($"~~~test panel: '{text}' is not a level number");
            return;
        }

        KR_CoreData.instance.LevelNumber = (int)level;
    }

    /// <summary>The desktop's way to the panel, as its open button stays hidden.</summary>
    private void UpdateTestPanel()
    {
        if (_testRoot != null && Engine.Input.GetKeyDown(TestPanelKey))
        {
            _testRoot.SetActive(!_testRoot.ActiveSelf);
        }
    }
}
