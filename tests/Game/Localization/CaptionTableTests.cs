/*
 * Checks the game's caption texts against its languages and fonts. Two tests open the forms in a
 * headless SettingsWorld and collect their captions through CaptionsOf: one looks for a filled
 * column per language, the other switches language and reads the font size each text settled on.
 * The font test builds no world and compares TableText.json with the font files directly.
 */
using DataModule;
using RingSiege.Game;
using RingSiege.Platform.UI;
using SkiaSharp;
using Xunit;

namespace RingSiege.Tests.Game.Localization;

public sealed class CaptionTableTests
{
    /// <summary>Text ids that code (not a layout) puts on screen.</summary>
    private static readonly int[] CodeIds = [11, 12, 18, 208, 220, 221, .. UI_IF_SettlementSucceed.PraiseIds];

    /// <summary>
    /// Both world tests see only the captions inside these forms, so a new form with captions must
    /// be added here to be covered.
    /// </summary>
    private static readonly string[] FormsOnMain =
    [
        SysDefine.UI_Main, SysDefine.UI_Game, SysDefine.UI_Settlement, SysDefine.UI_SettlementSucceed, SysDefine.UI_GameRevive,
        SysDefine.UI_PauseCountDown, SysDefine.UI_Setting, SysDefine.UI_SelectLanguage, SysDefine.UI_IF_Loading, SysDefine.UI_GuardsInfo,
    ];

    /// <summary>
    /// Opens the forms one after another without closing any, and gives each a frame before
    /// searching it. Inactive nodes count too, so captions of a hidden state are found. The same
    /// text id may come back several times.
    /// </summary>
    private static List<UiCaption> CaptionsOf(SettingsWorld w)
    {
        var all = new List<UiCaption>();
        foreach (var name in FormsOnMain)
        {
            UIManager.GetInstance().ShowUIForms(name, null);
            w.Host.Step();
            var found = new List<UiCaption>();
            w.Form(name).Node.GetComponentsInChildren(found, includeInactive: true);
            all.AddRange(found);
        }

        return all;
    }

    [Fact]
    public void EveryTextALayoutOrTheCodeShowsHasARowWithAllTenLanguages()
    {
        var dir = SettingsWorld.NewDataDir();
        using var w = new SettingsWorld(dir);
        var ids = CaptionsOf(w).Select(c => c._textId).Concat(CodeIds).ToHashSet();
        // Guards against a search that finds next to nothing and lets the loop pass. The count is
        // of distinct ids, CodeIds included, and 40 itself fails.
        Assert.True(ids.Count > 40, "captions found: " + ids.Count);
        var table = GameDataTable.GetTableTextDic();
        foreach (var id in ids)
        {
            Assert.True(table.TryGetValue(id, out var row), $"text {id} has no row");
            foreach (var language in Enum.GetValues<Language>())
            {
                Assert.False(string.IsNullOrWhiteSpace(LanguageMgr.Column(row!, language)), $"text {id} has no {language}");
            }
        }

        SettingsWorld.DeleteDir(dir);
    }

    [Fact]
    public void EveryCharacterOfTheTableIsInTheFontOfItsLanguage()
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "resources", "Fonts");
        var latin = SKTypeface.FromFile(Path.Combine(fonts, "Fredoka_700Bold.ttf"));
        var texts = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Json", "TableText.json")));
        var missing = new List<string>();
        foreach (var language in Enum.GetValues<Language>())
        {
            var path = LanguageMgr.FontPathFor(language);
            using var face = path == null ? null : SKTypeface.FromFile(Path.Combine(AppContext.BaseDirectory, "resources", path));
            // A null path means the language uses the shared Latin face. Only face is under using,
            // so latin stays usable for the later languages.
            var typeface = face ?? latin;
            Assert.NotNull(typeface);
            using var font = new SKFont(typeface);
            foreach (var row in texts.RootElement.EnumerateObject())
            {
                var id = int.Parse(row.Name, System.Globalization.CultureInfo.InvariantCulture);
                if (id is >= 270 and <= 279)
                {
                    continue; // each language's own name is drawn in that language's font
                }

                var text = row.Value.GetProperty(language.ToString()).GetString() ?? "";
                // Runes keep a character outside the basic plane as one code point, which GetGlyph
                // needs; chars would split it into two surrogates.
                foreach (var rune in text.EnumerateRunes())
                {
                    // Glyph 0 is the font's "missing" glyph. Control characters such as a line
                    // feed (0x0A) lie below 0x20 and need none.
                    if (rune.Value >= 0x20 && font.GetGlyph(rune.Value) == 0)
                    {
                        missing.Add($"{language} text {id}: '{rune}' (U+{rune.Value:X4})");
                    }
                }
            }
        }

        // A new text with new characters: cut the fonts again with tools/fontsubset/subset_cjk.py.
        Assert.Empty(missing.Distinct());
    }

    [Fact]
    public void EveryCaptionFitsItsBoxInEveryLanguage()
    {
        var dir = SettingsWorld.NewDataDir();
        using var w = new SettingsWorld(dir);
        var captions = CaptionsOf(w);
        var tooLong = new List<string>();
        foreach (var language in Enum.GetValues<ELanguage>())
        {
            KR_CoreData.instance.Language = language;
            // The texts get a frame in the new language before their sizes are read.
            w.Host.Step();
            foreach (var c in captions)
            {
                var text = c.Node.GetComponent<Text>()!;
                if (text.RectTransform.Rect.Width <= 1f)
                {
                    continue; // never laid out (a part of the screen that is not built here)
                }

                // Text that had to shrink to its minimum counts as not fitting: with a MinSize of
                // 20, a resolved 20 is reported and 21 passes.
                if (text.ResolvedFontSize <= text.MinSize)
                {
                    tooLong.Add($"{language} {c._textId} '{text.Value}' in {c.Node.Name} ({text.RectTransform.Rect.Width:F0} wide)");
                }
            }
        }

        Assert.True(tooLong.Count == 0, string.Join("\n", tooLong.Distinct()));
        SettingsWorld.DeleteDir(dir);
    }
}
