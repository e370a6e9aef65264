/*
 * Checks LanguageMgr's text lookup, language switching, font choice and single instance. Lookup
 * tests pass a small table straight to Create, so their results don't depend on the shipped texts.
 * A HeadlessHost is started before any manager is made, and its log is where the failure cases
 * look for their messages.
 */
using DataModule;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Game.UiFramework;

public sealed class LanguageMgrTests
{
    /// <summary>
    /// The EN text of row 11 holds a backslash followed by n, not a real line break, so lookups
    /// have to convert it. Row 12 has an empty English cell and row 18 has no CN text, which gives
    /// the empty and fallback cases.
    /// </summary>
    private static Dictionary<int, TableTextData> Table() => new()
    {
        [11] = new TableTextData { ID = 11, EN = "Come back!\\nYour coins wait", CN = "回来" },
        [12] = new TableTextData { ID = 12, EN = "" },
        [18] = new TableTextData { ID = 18, EN = "Language" },
    };

    /// <summary>
    /// A row with an empty cell gives an empty string, while an id without a row, such as 99 or -1,
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData(11, "Come back!\nYour coins wait")]
    [InlineData(12, "")]
    [InlineData(18, "Language")]
    [InlineData(-1, null)]
    [InlineData(99, null)]
    public void ShowTextReadsTheEnglishColumnWithLineBreaks(int id, string? expected)
    {
        using var host = new HeadlessHost();
        var mgr = LanguageMgr.Create(Table());
        Assert.Equal(expected, mgr.ShowText(id));
    }

    [Theory]
    [InlineData(Language.CN, 11, "回来")]
    [InlineData(Language.CN, 18, "Language")] // an empty cell falls back to English
    [InlineData(Language.FR, 11, "Come back!\nYour coins wait")]
    [InlineData(Language.CN, 12, "")]
    public void LookupsReadTheChosenLanguageAndFallBackToEnglish(Language language, int id, string expected)
    {
        using var host = new HeadlessHost();
        var mgr = LanguageMgr.Create(Table());
        Assert.Equal(Language.EN, mgr.Language);
        var raised = new List<Language>();
        // Subscribed before the switch, so the list must end up with exactly one entry, the new
        // language.
        mgr.LanguageChanged += raised.Add;
        mgr.Language = language;
        Assert.Equal(expected, mgr.ShowText(id));
        Assert.Equal([language], raised);
    }

    [Theory]
    [InlineData(Language.EN, null)]
    [InlineData(Language.DE, null)]
    [InlineData(Language.CN, "Fonts/NotoSansSC_700Bold.subset.ttf")]
    [InlineData(Language.HK, "Fonts/NotoSansTC_700Bold.subset.ttf")]
    [InlineData(Language.JA, "Fonts/NotoSansJP_700Bold.subset.ttf")]
    [InlineData(Language.KO, "Fonts/NotoSansKR_700Bold.subset.ttf")]
    public void OnlyTheCjkLanguagesBringAFontOfTheirOwn(Language language, string? path) =>
        Assert.Equal(path, LanguageMgr.FontPathFor(language));

    [Fact]
    public void WithoutATableEveryLookupLogsAndGivesNone()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        host.Engine.Log.Line += (_, l) => lines.Add(l);
        var mgr = LanguageMgr.Create(null);
        Assert.Null(mgr.ShowText(18));
        Assert.Null(mgr.ShowText(-5));
        // The whole log is compared: the query for 18 is reported with its id, while -5 gives null
        // and appears in no line.
        Assert.Equal(["多语言字典为空", "SUIFW.LanguageMgr/ShowText()/ Query is Null!  Parameter lauguageID: 18"], lines);
    }

    [Fact]
    public void TheInstanceIsMadeOnceFromTheLoadedTable()
    {
        using var host = new HeadlessHost();
        // Reading _Instance creates nothing, so it stays null until the first GetInstance call
        // makes the manager.
        Assert.Null(LanguageMgr._Instance);
        var a = LanguageMgr.GetInstance();
        Assert.Same(a, LanguageMgr.GetInstance());
        Assert.Same(a, LanguageMgr._Instance);
    }

    /// <summary>
    /// Null becomes an empty string, each backslash and n pair becomes one line break, and a lone
    /// backslash at the end is kept.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("a\\nb\\n", "a\nb\n")]
    [InlineData("no break \\", "no break \\")]
    public void ReplaceJsonTurnsEscapedBreaksIntoLineBreaks(string? res, string expected) =>
        Assert.Equal(expected, LanguageMgr.ReplaceJson(res));

    [Fact]
    public void AMissingFontIsLoggedAndTheTextKeepsItsOwn()
    {
        using var host = new HeadlessHost();
        var node = host.Engine.CreateNode("Title");
        node.AddComponent<RingSiege.Platform.UI.RectTransform>();
        var text = node.AddComponent<RingSiege.Platform.UI.Text>();
        // Noted before SetFont so that the reference check can show the text still has it
        // afterwards.
        var own = text.Font;
        LanguageMgr.Create(Table()).SetFont(text);
        Assert.Same(own, text.Font);
        Assert.Equal(1, host.Engine.Log.WarningCount);
    }

    [Fact]
    public void LanguageNumbersMatchTheGame()
    {
        // GetNames lists names in order of value, and the loop then matches each number by name,
        // so adding, renaming or renumbering a member in just one of the enums fails here.
        Assert.Equal(Enum.GetNames<ELanguage>(), Enum.GetNames<Language>());
        foreach (var l in Enum.GetValues<ELanguage>())
        {
            Assert.Equal((int)l, (int)Enum.Parse<Language>(l.ToString()));
        }
    }
}
