/*
 * Gives UI forms a common way to be set up, shown, hidden and wired to buttons and messages.
 * Display activates the node, makes sure Init has run, then calls Refresh; Hiding takes the form
 * down and calls OnHide. UIAnim components on the same node change both paths, since the "show"
 * and "hide" ones then drive them. Awake and EnsureInit share isInit, so Init runs once whichever
 * comes first. Pop-up forms also set and cancel the mask through UIMaskMgr.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The root component of every form layout: its life cycle and its bindings.</summary>
public abstract class BaseUIForm : Component
{
    /// <summary>
    /// Refilled by both Display and Hiding, so animations added or removed between calls are
    /// noticed.
    /// </summary>
    private readonly List<UIAnim> _anims = new();
    private UIType _CurrentUIType = new();
    protected bool isInit;

    public UIType CurrentUIType
    {
        get => _CurrentUIType;
        set => _CurrentUIType = value;
    }

    public bool IsInit => isInit;

    public virtual void Display()
    {
        // With any UIAnim on the node, the form is opened by those whose str is "show" and the
        // plain path below is not used.
        _anims.Clear();
        Node.GetComponents(_anims);
        if (_anims.Count > 0)
        {
            foreach (var anim in _anims)
            {
                if (anim.str != "show")
                {
                    continue;
                }

                if (IsPopUp)
                {
                    // The mask is set before EnsureInit here, so CurrentUIType must already say
                    // PopUp by this point for the mask to appear.
                    UIMaskMgr.GetInstance().SetMaskWindow(Node, anim.GetAllTime(), CurrentUIType.UIForm_LucencyType);
                }

                Node.SetActive(true);
                // Activation may already have run Init through Awake; this covers the case where
                // it hasn't, so Refresh can rely on Init's work.
                EnsureInit();
                Refresh();
                // PoppedRefresh is handed over as the animation's callback, for work that should
                // follow Refresh.
                anim.StyleMove_Play(PoppedRefresh);
            }

            return;
        }

        Node.SetActive(true);
        EnsureInit();
        Refresh();
        if (IsPopUp)
        {
            UIMaskMgr.GetInstance().SetMaskWindow(Node, 0f, CurrentUIType.UIForm_LucencyType);
        }
    }

    public virtual void Hiding()
    {
        _anims.Clear();
        Node.GetComponents(_anims);
        if (_anims.Count > 0)
        {
            foreach (var anim in _anims)
            {
                if (anim.str == "hide")
                {
                    // The node stays active so the animation can be seen; AfterHideAnim, passed as
                    // the callback, switches it off and cancels the mask.
                    anim.StyleMove_Play(AfterHideAnim);
                }
            }

            // Called right after the animations are started, so in an override the node may still
            // be active.
            OnHide();
            return;
        }

        Node.SetActive(false);
        if (IsPopUp)
        {
            UIMaskMgr.GetInstance().CancelMaskWindow(0f, false);
        }

        OnHide();
    }

    /// <summary>
    /// By default coming back is a full Display, and Freeze a full Hiding, so Refresh and OnHide
    /// run then as well.
    /// </summary>
    public virtual void Redisplay() => Display();

    public virtual void Freeze() => Hiding();

    public abstract void RefreshLanguage();

    public abstract void Refresh();

    public virtual void PoppedRefresh()
    {
    }

    public abstract void onUpdate();

    public abstract void Init();

    public virtual void InitData(object data)
    {
    }

    public virtual void OnDestory()
    {
    }

    public virtual void OnHide()
    {
    }

    public void OpenUIForm(string uiFormName, object? data) => UIManager.GetInstance().ShowUIForms(uiFormName, data);

    /// <summary>
    /// Closes this form under the name NodeHelper derives from it, which has to match the name it
    /// was opened by.
    /// </summary>
    public void CloseUIForm() => UIManager.GetInstance().CloseUIForms(NodeHelper.GetUIName(this));

    public void CloseUIForm(string str) => UIManager.GetInstance().CloseUIForms(str);

    public bool IsShow() => Node.ActiveInHierarchy;

    /// <summary>
    /// Adds the handler beside those already there, so registering the same one twice makes it run
    /// twice per click. When no child has the name, Listener logs an error and the handler is
    /// dropped; the three methods below behave the same way.
    /// </summary>
    public void RigisterButtonObjectEvent(string buttonName, VoidDelegate handler)
    {
        var l = Listener(buttonName);
        if (l != null)
        {
            l.onClick += handler;
        }
    }

    public void RigisterObjectEventDown(string buttonName, VoidDelegate handler)
    {
        var l = Listener(buttonName);
        if (l != null)
        {
            l.onDown += handler;
        }
    }

    public void RigisterObjectEventUp(string buttonName, VoidDelegate handler)
    {
        var l = Listener(buttonName);
        if (l != null)
        {
            l.onUp += handler;
        }
    }

    public void RigisterObjectEventDrag(string buttonName, VoidDelegateDrag handler)
    {
        var l = Listener(buttonName);
        if (l != null)
        {
            l.onDrag += handler;
        }
    }

    public string? Show(int id) => LanguageMgr.GetInstance().ShowText(id);

    /// <summary>
    /// Wraps name and content in one KeyValuesUpdate; msgType selects the listeners added by
    /// ReceiveMessage.
    /// </summary>
    public void SendMessage(string msgType, string msgName, object? msgContent) =>
        MessageCenter.SendMessage(msgType, new KeyValuesUpdate(msgName, msgContent));

    public void ReceiveMessage(string messagType, DelMessageDelivery handler) => MessageCenter.AddMsgListener(messagType, handler);

    protected override void Awake()
    {
        if (!isInit)
        {
            // The canvas and raycaster are added only where the layout lacks them, and before
            // Init, which can then count on both.
            if (Node.GetComponent<Canvas>() == null)
            {
                Node.AddComponent<Canvas>();
            }

            if (Node.GetComponent<GraphicRaycaster>() == null)
            {
                Node.AddComponent<GraphicRaycaster>();
            }

            Init();
            isInit = true;
        }

        // Runs even when Init was done earlier, so the form has its texts in the current language
        // on waking.
        RefreshLanguage();
    }

    protected override void Update() => onUpdate();

    private bool IsPopUp => CurrentUIType.UIForms_Type == UIFormType.PopUp;

    /// <summary>
    /// Sets the flag only after Init returns, so an Init that throws is tried again on the next
    /// call.
    /// </summary>
    internal void EnsureInit()
    {
        if (!isInit)
        {
            Init();
            isInit = true;
        }
    }

    /// <summary>
    /// Finishes an animated Hiding. The mask is cancelled with 0.15 here, against 0 on the path
    /// without animations.
    /// </summary>
    private void AfterHideAnim()
    {
        Node.SetActive(false);
        if (IsPopUp)
        {
            UIMaskMgr.GetInstance().CancelMaskWindow(0.15f, false);
        }
    }

    /// <summary>
    /// Finds the named child and gets its event listener; null tells the callers above to register
    /// nothing.
    /// </summary>
    private EventTriggerListener? Listener(string buttonName)
    {
        var child = NodeHelper.FindTheChildNode(Node, buttonName);
        if (child == null)
        {
            Engine.Log.Error("~~~找不到UI 界面: " + buttonName);
            return null;
        }

        return EventTriggerListener.Get(child);
    }
}
