/*
 * Lets the player pick a language from toggles whose node names are the numeric values of
 * ELanguage. Init collects the toggles, Refresh switches on the one for the stored language, and
 * OnOk reads them back and stores the choice. Leaving by the close button or the back key stores
 * nothing.
 */
using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>"SelectLanguage": one toggle per language, named by its number; OK stores the one that is on.</summary>
public sealed class UI_IF_Select_Language : BaseUIForm
{
    public const string ContentPath = "root/center/root_language/content";

    public Node? _Content;
    public Text? _textTitle;
    private readonly List<Toggle> _toggles = new();

    public override void Init()
    {
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.ReverseChange;
        CurrentUIType.UIForms_Type = UIFormType.PopUp;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;

        _Content = Node.Find(ContentPath);
        _textTitle = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "text_title");
        // Emptied first so that running Init again does not list a toggle twice.
        _toggles.Clear();
        if (_Content != null)
        {
            foreach (var child in _Content.Children)
            {
                if (child.GetComponent<Toggle>() is { } t)
                {
                    _toggles.Add(t);
                }
            }
        }

        RigisterButtonObjectEvent("btn_ok", _ => OnOk());
        RigisterButtonObjectEvent("btn_close", _ => CloseUIForm(SysDefine.UI_SelectLanguage));
    }

    public override void RefreshLanguage()
    {
        if (_textTitle != null)
        {
            _textTitle.Value = LanguageMgr.GetInstance().ShowText(18) ?? "";
        }
    }

    public override void Refresh()
    {
        var current = (int)KR_CoreData.instance.Language;
        foreach (var t in _toggles)
        {
            // Set without notifying, so showing the stored language does not count as a player's
            // change.
            t.SetIsOnWithoutNotify(NumberOf(t) == current);
        }
    }

    public override void onUpdate()
    {
        // Esc or the pad's B closes the dialog when it is the one on top.
        if (KR_Controls.IsTopDialog(this) && KR_Controls.TakeBack(Engine))
        {
            CloseUIForm(SysDefine.UI_SelectLanguage);
        }
    }

    private void OnOk()
    {
        foreach (var t in _toggles)
        {
            // Names that are not numbers give -1 and are skipped, as are numbers ELanguage does
            // not define. If no toggle qualifies, the stored language stays and the dialog still
            // closes.
            if (t.IsOn && NumberOf(t) is var n and >= 0 && Enum.IsDefined((ELanguage)n))
            {
                KR_CoreData.instance.Language = (ELanguage)n;
                break;
            }
        }

        CloseUIForm(SysDefine.UI_SelectLanguage);
    }

    /// <summary>
    /// NumberStyles.None accepts digits only: "3" gives 3, while "-3", " 3" and "item" give -1.
    /// </summary>
    private static int NumberOf(Toggle t) =>
        int.TryParse(t.Node.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
}
