/*
 * Turns locale settings into a SystemLanguage: FromEnvironment picks one variable's value, and
 * FromLocale parses it without reading the environment.
 */
namespace RingSiege.Platform;

/// <summary>The device language from the POSIX locale variables (LC_ALL, LC_MESSAGES, LANG).</summary>
public static class LanguageDetector
{
    public static SystemLanguage FromEnvironment(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        // The order is the precedence, and the first value that passes decides, even if it maps to
        // Other. With LC_ALL=C and LANG=de_DE the C is skipped and the result is German.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANGUAGE", "LANG" })
        {
            var v = getEnv(name);
            if (!string.IsNullOrWhiteSpace(v) && v != "C" && v != "POSIX")
            {
                // LANGUAGE may hold a priority list such as "fr:en".
                return FromLocale(v.Split(':')[0]);
            }
        }

        return SystemLanguage.English;
    }

    /// <summary>Maps "zh_TW.UTF-8", "pt-BR", "de" and the like to a language.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        var s = locale.Trim();
        // Drops the encoding and modifier, so "de_DE@euro" becomes "de_DE".
        var cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            s = s[..cut];
        }

        var parts = s.Replace('-', '_').Split('_');
        var lang = parts[0].ToLowerInvariant();
        // Only the second part counts as the region: "zh-Hant-TW" gives "HANT", which the Chinese
        // cases accept beside country codes. Plain "zh" has none and maps to Chinese.
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        return lang switch
        {
            "" or "c" or "posix" => SystemLanguage.English,
            "en" => SystemLanguage.English,
            "zh" => region switch
            {
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
                _ => SystemLanguage.Chinese,
            },
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "pt" => SystemLanguage.Portuguese,
            "es" => SystemLanguage.Spanish,
            "ko" => SystemLanguage.Korean,
            "ru" => SystemLanguage.Russian,
            _ => SystemLanguage.Other,
        };
    }
}
