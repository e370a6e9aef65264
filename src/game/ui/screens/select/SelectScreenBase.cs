using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// What the three selection screens share: full screens over the main menu (sorting order 3), the title from
/// the text table, and the way back to the main screen by the close button or Esc.
/// </summary>
public abstract class SelectScreenBase : BaseUIForm
{
    public const int SortingOrder = 3;

    /// <summary>The entry template of the screen's grid (set by the layout).</summary>
    public Template? toggleObj;

    private readonly int _titleId;

    protected SelectScreenBase(int titleId) => _titleId = titleId;

    public override void Init()
    {
        CurrentUIType.UIForms_Type = UIFormType.Normal;
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;
        var canvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        RigisterButtonObjectEvent("BtnClose", _ => OnClose());
        InitScreen();
    }

    protected abstract void InitScreen();

    public override void RefreshLanguage()
    {
        SetCaption("TextTitle", _titleId);
        RefreshCaptions();
    }

    protected virtual void RefreshCaptions()
    {
    }

    public override void onUpdate()
    {
        // Esc does what the close button does; only while this screen is the one up (not behind a dialog).
        if (KR_Controls.BackPressed(Engine.Input) && IsShow() && UIManager.GetInstance().ReturnPopRootLastActiveUI() == null)
        {
            OnClose();
            return;
        }

        UpdateScreen();
    }

    protected virtual void UpdateScreen()
    {
    }

    /// <summary>Back to the main screen.</summary>
    public virtual void OnClose()
    {
        OpenUIForm(UI_Diplomats.MainFormName, null);
        CloseUIForm();
    }

    protected void SetCaption(string child, int textId)
    {
        var text = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, child);
        if (text != null)
        {
            text.Value = SelectTextIds.Get(textId);
        }
    }

    protected T? Find<T>(string name) where T : class => NodeHelper.GetTheChildNodeComponetScripts<T>(Node, name);
}
