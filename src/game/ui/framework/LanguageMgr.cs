using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Run-time texts by id from the text table. Lookups always read the English column; the language
/// setting is kept for the forms' refresh and takes no part in the lookup.
/// </summary>
public sealed class LanguageMgr
{
    public const string EN_FONT_PATH = "Fonts/GrilledCheese BTN Toasted";
    public const string CN_FONT_PATH = "Fonts/方正胖娃简体";

    private const string ClassName = "SUIFW.LanguageMgr";

    public readonly Dictionary<int, TableTextData> _DicLauguageCache = new();
    private Language _language = Language.CN;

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
        return holder.Instance ??= new LanguageMgr(GameDataTable.GetTableTextDic());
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

        return ReplaceJson(row.EN);
    }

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
