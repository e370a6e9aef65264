using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// What the reward dialogs and notices share: pop-ups over the screens, captions from the text table, Esc for
/// the close button of the dialog on top, and the video button that asks for its video at display and again
/// every second while there is none.
/// </summary>
public abstract class RewardDialog : BaseUIForm
{
    public const string AdOn = "adBtnOn";
    public const string AdOff = "adBtnOff";

    /// <summary>Seconds since the video was last asked for; 1 when the dialog is created, kept across displays.</summary>
    public float timer = 1f;

    public bool isAvailableAD;

    protected Animator? _adAnim;
    private string? _placement;
    private int _videoCaption;
    private Text? _videoText;
    private string _onState = AdOn;
    private string _offState = AdOff;
    private Node? _btnClose;

    /// <summary>The frame whose Esc a dialog already took, so the one beneath doesn't close in the same frame.</summary>
    private static int _escFrame = -1;

    /// <summary>The button Esc stands for.</summary>
    protected virtual string CloseButtonName => "BtnClose";

    protected virtual UIFormShowMode ShowMode => UIFormShowMode.Normal;

    protected virtual int SortingOrder => 1;

    public override void Init()
    {
        CurrentUIType.UIForms_Type = UIFormType.PopUp;
        CurrentUIType.UIForms_ShowMode = ShowMode;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;
        var canvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        _btnClose = NodeHelper.FindTheChildNode(Node, CloseButtonName);
        if (_btnClose != null && CloseButtonName == "BtnClose")
        {
            RigisterButtonObjectEvent("BtnClose", _ => OnClose());
        }

        InitDialog();
    }

    protected abstract void InitDialog();

    /// <summary>The video button of this dialog: its animator's two states and its placement.</summary>
    protected void UseVideoButton(string buttonName, string placement, int captionId, string onState = AdOn, string offState = AdOff, string? animatorName = null)
    {
        _placement = placement;
        _videoCaption = captionId;
        _videoText = NodeHelper.FindTheChildNode(Node, buttonName)?.FindChild("Text")?.GetComponent<Text>();
        _onState = onState;
        _offState = offState;
        _adAnim = NodeHelper.GetTheChildNodeComponetScripts<Animator>(Node, animatorName ?? buttonName);
        RigisterButtonObjectEvent(buttonName, _ => OnPressVideo());
    }

    /// <summary>Asks for the video now and shows the answer (on display).</summary>
    protected void AskVideo()
    {
        if (_placement == null)
        {
            return;
        }

        isAvailableAD = KR_AD_Logic.instance.IsAvailableAD(_placement, 1);
        ShowVideoState(isAvailableAD);
    }

    /// <summary>On: the offer's caption on the video face; off: grey, saying there is no video yet.</summary>
    private void ShowVideoState(bool on)
    {
        _adAnim?.Play(on ? _onState : _offState);
        if (_videoText != null)
        {
            _videoText.Value = RewardTextIds.Get(on ? _videoCaption : RewardTextIds.NoVideo);
        }
    }

    private void OnPressVideo()
    {
        if (_placement != null && KR_AD_Logic.instance.IsAvailableAD(_placement, 1))
        {
            StartVideo();
            return;
        }

        isAvailableAD = false;
        ShowVideoState(false);
    }

    /// <summary>The placement's starter.</summary>
    protected virtual void StartVideo()
    {
    }

    public override void onUpdate()
    {
        if (!IsShow())
        {
            return;
        }

        if (_btnClose != null && _btnClose.ActiveInHierarchy && Engine.Input.GetKeyDown(Key.Escape) && IsTop()
            && _escFrame != Engine.Time.FrameCount)
        {
            _escFrame = Engine.Time.FrameCount;
            OnEscape();
            return;
        }

        if (_placement != null && !isAvailableAD)
        {
            timer += Engine.Time.DeltaTime;
            if (timer > 1f)
            {
                AskVideo();
                timer = 0f;
            }
        }

        UpdateDialog();
    }

    protected virtual void UpdateDialog()
    {
    }

    /// <summary>The quickest way out, as a player keen to play would take it (the autoplay uses it).</summary>
    public virtual void Dismiss() => OnClose();

    /// <summary>What Esc does: the close button's action unless the dialog says otherwise.</summary>
    protected virtual void OnEscape() => OnClose();

    /// <summary>The close button's action.</summary>
    public virtual void OnClose() => CloseUIForm();

    /// <summary>This dialog is the last one shown on the pop-up layer, so Esc is meant for it.</summary>
    public bool IsTop()
    {
        var top = UIManager.GetInstance().ReturnPopRootLastActiveUI();
        return top == this || top == null;
    }

    public override void RefreshLanguage()
    {
        RefreshCaptions();
        if (_placement != null)
        {
            ShowVideoState(isAvailableAD);
        }
    }

    protected virtual void RefreshCaptions()
    {
    }

    /// <summary>A caption from the text table onto a named text.</summary>
    protected void SetCaption(string child, int textId)
    {
        var text = Find<Text>(child);
        if (text != null)
        {
            text.Value = RewardTextIds.Get(textId);
        }
    }

    /// <summary>The caption of a kit button (its "Text" child).</summary>
    protected void SetButtonCaption(string button, int textId)
    {
        var text = NodeHelper.FindTheChildNode(Node, button)?.FindChild("Text")?.GetComponent<Text>();
        if (text != null)
        {
            text.Value = RewardTextIds.Get(textId);
        }
    }

    protected void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    /// <summary>Reward coins fly from this node to the coin counter.</summary>
    protected void CoinBurstFrom(Node? from) => UI_Diplomats.instance.PlayCoinEffect((from ?? Node).Position);

    protected T? Find<T>(string name) where T : class => NodeHelper.GetTheChildNodeComponetScripts<T>(Node, name);
}
