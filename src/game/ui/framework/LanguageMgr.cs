using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Texts by id from the text table, in the chosen language (an empty cell falls back to English), and the
/// font that language needs. Writing <see cref="Language"/> makes the form manager redraw every form.
/// </summary>
public sealed class LanguageMgr
{
    public const string EN_FONT_PATH = "Fonts/GrilledCheese BTN Toasted";
    public const string CN_FONT_PATH = "Fonts/方正胖娃简体";

    private const string ClassName = "SUIFW.LanguageMgr";

    public readonly Dictionary<int, TableTextData> _DicLauguageCache = new();
    private Language _language = Language.EN;

    public LanguageMgr(Dictionary<int, TableTextData>? table)
    {
        if (table == null || table.Count == 0)
        {
            Engine.Current.Log.Error("多语言字典为空");
            return;
        }

        foreach (var pair in table)
        {
            _DicLauguageCache[pair.Key] = pair.Value;
        }
    }

    /// <summary>The instance of the current engine, or null before <see cref="GetInstance"/> made it.</summary>
    public static LanguageMgr? _Instance => Engine.HasCurrent ? Engine.Current.Services.Get<Holder>()?.Instance : null;

    /// <summary>Raised when <see cref="Language"/> is written; the form manager refreshes its forms on it.</summary>
    public event Action<Language>? LanguageChanged;

    public Language Language
    {
        get => _language;
        set
        {
            _language = value;
            LanguageChanged?.Invoke(value);
        }
    }

    public static LanguageMgr GetInstance()
    {
        var holder = Engine.Current.Services.GetOrAdd(static () => new Holder());
        if (holder.Instance == null)
        {
            holder.Instance = new LanguageMgr(GameDataTable.GetTableTextDic());
            // Made after the archive was read, it starts in the player's language.
            if (KR_CoreData.HasInstance)
            {
                holder.Instance._language = (Language)KR_CoreData.instance.Language;
            }
        }

        return holder.Instance;
    }

    /// <summary>Replaces this engine's instance (start-up and tests hand it their own table).</summary>
    public static LanguageMgr Create(Dictionary<int, TableTextData>? table)
    {
        var holder = Engine.Current.Services.GetOrAdd(static () => new Holder());
        holder.Instance = new LanguageMgr(table);
        return holder.Instance;
    }

    public string? ShowText(int lauguageID)
    {
        if (lauguageID < 0)
        {
            return null;
        }

        if (_DicLauguageCache.Count == 0)
        {
            Engine.Current.Log.Error(ClassName + "/ShowText()/ Query is Null!  Parameter lauguageID: " + lauguageID);
            return null;
        }

        // The game asks only for ids it has; an unknown one is logged and shows nothing.
        if (!_DicLauguageCache.TryGetValue(lauguageID, out var row))
        {
            Engine.Current.Log.Warning(ClassName + "/ShowText()/ No text with lauguageID: " + lauguageID);
            return null;
        }

        var text = Column(row, _language);
        return ReplaceJson(string.IsNullOrEmpty(text) ? row.EN : text);
    }

    /// <summary>A text with "{0}" in it, filled in (an unreadable pattern in a cell shows as it stands).</summary>
    public string Format(int lauguageID, string arg)
    {
        var pattern = ShowText(lauguageID) ?? "";
        return pattern.Replace("{0}", arg, StringComparison.Ordinal);
    }

    public static string? Column(TableTextData row, Language language) => language switch
    {
        Language.CN => row.CN,
        Language.HK => row.HK,
        Language.FR => row.FR,
        Language.DE => row.DE,
        Language.IT => row.IT,
        Language.JA => row.JA,
        Language.PT => row.PT,
        Language.ES => row.ES,
        Language.KO => row.KO,
        _ => row.EN,
    };

    /// <summary>The font file a language's glyphs need beyond the game's own Latin font; none for the Latin languages.</summary>
    public static string? FontPathFor(Language language) => language switch
    {
        Language.CN => "Fonts/NotoSansSC_700Bold.subset.ttf",
        Language.HK => "Fonts/NotoSansTC_700Bold.subset.ttf",
        Language.JA => "Fonts/NotoSansJP_700Bold.subset.ttf",
        Language.KO => "Fonts/NotoSansKR_700Bold.subset.ttf",
        _ => null,
    };

    /// <summary>The font of the current language (loaded the first time that language is shown), or none for the game's own.</summary>
    public FontAsset? LanguageFont => FontOf(_language);

    public static FontAsset? FontOf(Language language) =>
        FontPathFor(language) is { } path ? Engine.Current.Resources.LoadFont(path) : null;

    /// <summary>True for a text whose font follows the language: the game's own font or one of the language fonts.</summary>
    public static bool FollowsLanguage(Text text) =>
        text.Font == null || text.Font.Path.StartsWith("Fonts/NotoSans", StringComparison.Ordinal);

    /// <summary>Table cells write line breaks as a backslash and "n".</summary>
    public static string ReplaceJson(string? res) => string.IsNullOrEmpty(res) ? "" : res.Replace("\\n", "\n", StringComparison.Ordinal);

    public void SetFont(Text text)
    {
        var font = Engine.Current.Resources.LoadFont(EN_FONT_PATH);
        if (font != null)
        {
            text.Font = font;
        }
    }

    private sealed class Holder
    {
        public LanguageMgr? Instance;
    }
}
