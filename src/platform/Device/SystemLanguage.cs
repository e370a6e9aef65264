/*
 * Languages a device can report; LanguageDetector answers Other for those it doesn't map.
 */
namespace RingSiege.Platform;

public enum SystemLanguage
{
    Unknown,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    French,
    German,
    Italian,
    Japanese,
    Portuguese,
    Spanish,
    Korean,
    Russian,
    Other,
}
