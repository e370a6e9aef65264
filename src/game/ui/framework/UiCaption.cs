using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// A fixed caption: the text of one row of the text table, shown in the chosen language and redrawn when the
/// language changes. Captions shrink to fit their box (down to <see cref="MinShare"/> of their size), so long
/// words in any language stay inside their buttons.
/// </summary>
public sealed class UiCaption : Component
{
    public const float MinShare = 0.45f;

    public int _textId = -1;

    /// <summary>Shown in this language whatever the player chose (a language's own name in the list); -1 follows the choice.</summary>
    public int _fixedLanguage = -1;

    private Text? _text;

    /// <summary>
    /// Makes the label's text a caption of that row and shows it now when the table is loaded. A caption stays
    /// on one line and shrinks to fit; with <paramref name="wrap"/> it breaks between words first.
    /// </summary>
    public static UiCaption Set(Node label, int textId, int fixedLanguage = -1, bool wrap = false)
    {
        var c = label.GetComponent<UiCaption>() ?? label.AddComponent<UiCaption>();
        c._textId = textId;
        c._fixedLanguage = fixedLanguage;
        var text = label.GetComponent<Text>();
        if (text != null)
        {
            FitToBox(text, wrap);
        }

        c.Apply();
        return c;
    }

    /// <summary>Best fit between the text's size and <see cref="MinShare"/> of it; one line unless it may wrap.</summary>
    public static void FitToBox(Text text, bool wrap = false)
    {
        var size = Math.Max(text.FontSize, text.MaxSize > 1 && text.BestFit ? text.MaxSize : 0);
        text.MaxSize = size;
        text.MinSize = Math.Max(8, (int)(size * MinShare));
        text.HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.BestFit = true;
    }

    /// <summary>The language manager once the text table is loaded; none before (a layout built without tables keeps its English).</summary>
    public static LanguageMgr? Manager()
    {
        if (LanguageMgr._Instance is { } mgr)
        {
            return mgr;
        }

        return Engine.HasCurrent && Engine.Current.Services.Get<DataModuleManager>()?.TableTextData_Dictionary is { Count: > 0 } ? LanguageMgr.GetInstance() : null;
    }

    public void Apply()
    {
        _text ??= Node.GetComponent<Text>();
        var mgr = Manager();
        if (_text == null || mgr == null || _textId < 0)
        {
            return;
        }

        if (_fixedLanguage >= 0)
        {
            var language = (Language)_fixedLanguage;
            if (mgr._DicLauguageCache.TryGetValue(_textId, out var row))
            {
                var own = LanguageMgr.Column(row, language);
                _text.Value = LanguageMgr.ReplaceJson(string.IsNullOrEmpty(own) ? row.EN : own);
            }

            _text.Font = LanguageMgr.FontOf(language);
            return;
        }

        if (mgr.ShowText(_textId) is { } value)
        {
            _text.Value = value;
        }
    }

    /// <summary>
    /// Shows every caption under the root in the current language and gives every text that follows the
    /// language its font. Called when a form is made and on every language change.
    /// </summary>
    public static void RefreshAll(Node root)
    {
        var mgr = Manager();
        if (mgr == null)
        {
            return;
        }

        var captions = new List<UiCaption>();
        root.GetComponentsInChildren(captions, includeInactive: true);
        foreach (var c in captions)
        {
            c.Apply();
        }

        var font = mgr.LanguageFont;
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var t in texts)
        {
            if (LanguageMgr.FollowsLanguage(t) && t.Node.GetComponent<UiCaption>() is not { _fixedLanguage: >= 0 })
            {
                t.Font = font;
            }
        }
    }
}
