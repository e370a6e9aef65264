using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// A guard's info pop-up: name, class, level, fire rate (riflemen only), damage, the upgrade with its cost, and
/// the guard's model turning slowly in a 3D view. The view is built when the pop-up is shown and destroyed when
/// it is hidden, so it always shows the guard asked for and no other.
/// </summary>
public sealed class UI_IF_GuardsInfo : BaseUIForm
{
    public const int TextTitle = 701;
    public const int TextLevelCaption = 702;
    public const int TextSpeedCaption = 703;
    public const int TextPowerCaption = 704;
    public const int TextUpgradeCaption = 705;
    public const float TurnDegreesPerSecond = 30f;

    public int curGuardsID;

    public Text? _textName;
    public Text? _textType;
    public Text? _textSpeed;
    public Text? _textPower;
    public Text? _textCost;
    public Text? _textLevel;
    public Button? _btnUpgrade;
    public Node? _rootSpeed;
    public Node? _rootPeople;

    private float _turn;
    private PreviewView? _view;

    public override void Init()
    {
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        CurrentUIType.UIForms_Type = UIFormType.PopUp;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;
        _textName = Text("TextName");
        _textType = Text("TextType");
        _textSpeed = Text("TextSpeed");
        _textPower = Text("TextPower");
        _textCost = Text("TextCost");
        _textLevel = Text("TextLevel");
        _btnUpgrade = NodeHelper.FindTheChildNode(Node, "BtnUpgrade")?.GetComponent<Button>();
        _rootSpeed = NodeHelper.FindTheChildNode(Node, "RootSpeed");
        _rootPeople ??= NodeHelper.FindTheChildNode(Node, "RootPeople");

        _view = Node.GetComponentInChildren<PreviewView>(includeInactive: true);
        RigisterButtonObjectEvent("BtnUpgrade", _ => KR_GuardManager.instance.UpgradeGuard(curGuardsID, true));
        RigisterButtonObjectEvent("BtnClose", _ =>
        {
            KR_SceneManager.instance.RefreshRenderLightUI(false);
            CloseUIForm();
        });
    }

    public override void InitData(object data)
    {
        if (data is int id)
        {
            curGuardsID = id;
        }
    }

    /// <summary>The captions are the layout's own (they follow the language by themselves).</summary>
    public override void RefreshLanguage()
    {
    }

    public override void Refresh()
    {
        var guard = KR_GuardManager.instance.GetGuardInfo(curGuardsID);
        if (guard == null)
        {
            return;
        }

        Set(_textName, guard._name);
        _rootSpeed?.SetActive(guard._guardType == EGuardType.Shoot);
        Set(_textType, guard.GetTypeToString());
        Set(_textLevel, guard._curLevel.ToString(CultureInfo.InvariantCulture));
        Set(_textSpeed, guard._curSpeedValue.ToString(CultureInfo.InvariantCulture));
        Set(_textPower, guard._curPowerValue.ToString(CultureInfo.InvariantCulture));
        Set(_textCost, "$" + KR_Tools.GetCionNumberAbbreviation(guard._curCost));
        if (_btnUpgrade != null)
        {
            var canPay = KR_CoreData.instance.MoneyNumber >= guard._curCost;
            _btnUpgrade.Interactable = canPay;
            UiKit.SetButtonStyle(_btnUpgrade.Node, canPay ? UiButtonStyle.Primary : UiButtonStyle.Disabled);
        }

        // The model stands on the 3D view's own stage, out of sight of the arena camera.
        if (_view != null && _rootPeople != null && _rootPeople.Parent != _view.Stage)
        {
            _view.SetSubject(_rootPeople, destroyPrevious: false);
            if (_view.Node.GetComponent<RawImage>() is { } picture)
            {
                picture.Texture = _view.Texture;
            }
        }

        if (_rootPeople != null && _rootPeople.ChildCount == 0 && guard._prefab != null)
        {
            var model = Engine.Instantiate(guard._prefab, _rootPeople);
            model.LocalPosition = System.Numerics.Vector3.Zero;
            model.LocalRotation = System.Numerics.Quaternion.Identity;
            KR_Tools.SetLayer(model, _rootPeople.Layer);
            _turn = 0f;
        }

        KR_SceneManager.instance.RefreshRenderLightUI(true);
    }

    public override void onUpdate()
    {
        // A slow turn shows the guard from every side; the pop-up runs on real time, the game may be paused.
        if (_rootPeople != null && _rootPeople.ChildCount > 0)
        {
            _turn += Engine.Time.UnscaledDeltaTime * TurnDegreesPerSecond;
            _rootPeople.GetChild(0).LocalRotation = RingSiege.Platform.Mathematics.MathUtil.Euler(0f, MathF.Sin(_turn * 0.0174533f) * 35f, 0f);
        }
    }

    public override void OnHide()
    {
        if (_rootPeople == null)
        {
            return;
        }

        for (var i = _rootPeople.ChildCount - 1; i >= 0; i--)
        {
            // Gone now, not at the end of the frame: a display in the same frame builds the next guard's view.
            Engine.DestroyImmediate(_rootPeople.GetChild(i));
        }
    }

    private Text? Text(string name) => NodeHelper.FindTheChildNode(Node, name)?.GetComponent<Text>();

    private static void Set(Text? text, string value)
    {
        if (text != null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
