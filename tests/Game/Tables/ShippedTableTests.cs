/*
 * Loads the shipped tables through ShippedTables and checks them as the game will read them: keys
 * without gaps, valid codes and names, curves that rise, and products that fit their type. The
 * ShippedTables object has to be created before the static GameDataTable lookups are used. One
 * test goes round the loader and reads the raw JSON, because loaded rows can't show a misspelt
 * column. AssertKeysRun and AssertRising do most of the comparing, and Balance supplies the health
 * of a whole level.
 */
using System.Globalization;
using DataModule;
using Xunit;

namespace RingSiege.Tests.Game.Tables;

/// <summary>The shipped tables hold every key the game can reach, and their curves rise as designed.</summary>
public sealed class ShippedTableTests
{
    /// <summary>
    /// Each text checked below must be filled in for all of these; a code added here also needs its
    /// own arm in LanguageColumn.
    /// </summary>
    private static readonly string[] Languages = ["EN", "CN", "HK", "FR", "DE", "IT", "JA", "PT", "ES", "KO"];

    [Fact]
    public void EveryReachableKeyIsThere()
    {
        using var s = new ShippedTables();
        var t = s.Tables;

        var stages = t.TableStageData_Dictionary;
        Assert.True(stages.Count >= 150, $"{stages.Count} stages");
        AssertKeysRun(stages.Keys, 1, stages.Count);
        // The coin bags must have exactly one row per stage, so a stage added without its bag
        // fails here.
        AssertKeysRun(t.TableCoinBagData_Dictionary.Keys, 1, stages.Count);

        var values = t.TableValueLevelData_Dictionary;
        Assert.True(values.Count >= 200, $"{values.Count} value levels");
        AssertKeysRun(values.Keys, 1, values.Count);
        Assert.True(values.ContainsKey(180));

        var guardLevels = t.TableGuardLevelData_Dictionary;
        foreach (var g in t.TableGuardData_Dictionary.Values)
        {
            // The manager caps a guard's top level at the number of level rows.
            var top = Math.Min(g.MaxLevel, guardLevels.Count);
            // The default must lie below the top, which leaves every guard at least one upgrade.
            Assert.True(g.DefaultLevel >= 0 && g.DefaultLevel < top, g.Name);
            // The loop includes the default level itself, so a guard that starts at 0 needs a
            // guard level row 0.
            for (var level = g.DefaultLevel; level <= top; level++)
            {
                Assert.True(guardLevels.ContainsKey(level), $"{g.Name} reaches guard level {level}");
            }
        }

        AssertKeysRun(t.TableGuardData_Dictionary.Keys, 1, t.TableGuardData_Dictionary.Count);
        // Formation entries run from 1 to 11 and Balance looks up their ratios by these keys, so
        // the table has neither fewer nor more rows.
        AssertKeysRun(t.TableZombieRefreshData_Dictionary.Keys, 1, 11);
        Assert.True(t.TableGlobalVariableData_Dictionary.ContainsKey(1));
        AssertKeysRun(t.TableWeaponData_Dictionary.Keys, 1, t.TableWeaponData_Dictionary.Count);
        AssertKeysRun(t.TableSceneUnlockData_Dictionary.Keys, 1, t.TableSceneUnlockData_Dictionary.Count);
        // Only the number of rows is compared here, not their keys.
        Assert.Equal(t.TableSceneUnlockData_Dictionary.Count, t.TableSceneData_Dictionary.Count);
        Assert.NotEmpty(t.TableBGData_Dictionary);

        // Heads and bodies are counted together because they draw on one price list: 9 locked
        // heads and 9 locked bodies would need at least 18 cost rows.
        var lockedSkins = t.TableSkinHeadData_Dictionary.Values.Count(x => !Owned(x.UnlockType)) + t.TableSkinBodyData_Dictionary.Values.Count(x => !Owned(x.UnlockType));
        AssertKeysRun(t.TableSkinCostData_Dictionary.Keys, 1, t.TableSkinCostData_Dictionary.Count);
        Assert.True(t.TableSkinCostData_Dictionary.Count >= lockedSkins, "every locked skin can be bought");

        foreach (var id in Enumerable.Range(1, 12).Append(18))
        {
            var text = GameDataTable.GetTableTextData(id);
            Assert.NotNull(text);
            foreach (var language in Languages)
            {
                Assert.False(string.IsNullOrWhiteSpace(LanguageColumn(text, language)), $"text {id} {language}");
            }
        }

        Assert.Equal("Language", GameDataTable.GetTableTextData(18)!.EN);
    }

    /// <summary>
    /// Each case pairs a table's file with its column names in schema order. The names come from
    /// the schema, so a column added there is demanded of the file at once, but a new table is
    /// checked only when it gets a line here. The method is public and static because MemberData
    /// needs it so.
    /// </summary>
    public static TheoryData<string, string[]> Schemas() => new()
    {
        { TableTextData.Schema.DisplayName, TableTextData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableSceneData.Schema.DisplayName, TableSceneData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableGlobalVariableData.Schema.DisplayName, TableGlobalVariableData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableBGData.Schema.DisplayName, TableBGData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableWeaponData.Schema.DisplayName, TableWeaponData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableValueLevelData.Schema.DisplayName, TableValueLevelData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableSkinHeadData.Schema.DisplayName, TableSkinHeadData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableSkinBodyData.Schema.DisplayName, TableSkinBodyData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableSkinCostData.Schema.DisplayName, TableSkinCostData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableZombieRefreshData.Schema.DisplayName, TableZombieRefreshData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableStageData.Schema.DisplayName, TableStageData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableSceneUnlockData.Schema.DisplayName, TableSceneUnlockData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableGuardData.Schema.DisplayName, TableGuardData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableGuardLevelData.Schema.DisplayName, TableGuardLevelData.Schema.Columns.Select(c => c.Name).ToArray() },
        { TableCoinBagData.Schema.DisplayName, TableCoinBagData.Schema.Columns.Select(c => c.Name).ToArray() },
    };

    /// <summary>The loader ignores strangers and defaults the missing, so a misspelt column would pass silently.</summary>
    [Theory]
    [MemberData(nameof(Schemas))]
    public void EveryShippedRowSpellsOutExactlyItsColumnsAndItsKeyAsId(string file, string[] columns)
    {
        // The schema's display name serves as the file's path under the resources folder.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(RingSiege.Platform.EngineOptions.DefaultResourcesRoot, file)));
        foreach (var row in doc.RootElement.EnumerateObject())
        {
            // The sequences are compared in order, so columns that are all present but swapped
            // fail too.
            Assert.Equal(columns, row.Value.EnumerateObject().Select(m => m.Name));
            // The row's name must be the plain text of its ID: a row named "01" with ID 1 would
            // fail.
            Assert.Equal(row.Name, row.Value.GetProperty("ID").GetInt32().ToString(CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void FormationListsUseOnlyKnownCodesAndEveryCodeAppears()
    {
        using var s = new ShippedTables();
        // Gathers the codes of all the stages, since a single stage need not use every formation.
        var seen = new HashSet<int>();
        foreach (var stage in s.Tables.TableStageData_Dictionary.Values)
        {
            var entries = ShippedTables.Entries(stage);
            Assert.NotEmpty(entries);
            Assert.All(entries, e => Assert.InRange(e, 1, 11));

            // A long column in last place would silently become a normal group.
            Assert.NotEqual(1, entries[^1]);
            seen.UnionWith(entries);
        }

        Assert.Equal(Enumerable.Range(1, 11), seen.Order());
    }

    [Fact]
    public void UnlockTypesAndNamedResourcesAreValid()
    {
        using var s = new ShippedTables();
        var t = s.Tables;

        var guns = t.TableWeaponData_Dictionary.Values.ToList();
        Assert.True(guns.Count >= 8);
        Assert.All(guns, g => Assert.InRange(g.UnlockType, 0, 3));
        // Weapon 1 is the gun a new player starts with, so it must need no unlocking.
        Assert.Equal(0, t.TableWeaponData_Dictionary[1].UnlockType);
        Assert.Contains(guns, g => g.UnlockType == 1);
        Assert.Contains(guns, g => g.UnlockType == 3);
        // Two guns sharing a Uid would make the distinct count smaller than the number of guns.
        Assert.Equal(guns.Count, guns.Select(g => g.Uid).Distinct().Count());
        foreach (var g in guns)
        {
            // The position is three numbers parted by semicolons. They are parsed with the
            // invariant culture, so the decimal sign is a point whatever machine runs the test.
            var parts = g.ShootPos.Split(';');
            Assert.Equal(3, parts.Length);
            Assert.All(parts, p => Assert.True(float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _), $"{g.Name} ShootPos {g.ShootPos}"));
            Assert.False(string.IsNullOrEmpty(g.WeaponPrefab) || string.IsNullOrEmpty(g.WeaponIcon), g.Name);
            // A gun that has to be unlocked needs a positive value to reach; type 0 needs none.
            Assert.True(g.UnlockType == 0 || g.UnlockValue > 0, g.Name);
        }

        var guards = t.TableGuardData_Dictionary.Values.ToList();
        Assert.True(guards.Count >= 4);
        Assert.All(guards, g => Assert.Contains(g.UnlockType, new[] { 0, 3, 4 }));
        Assert.Single(guards, g => g.UnlockType == 4);
        // All four guard types occur, and no other.
        Assert.Equal([0, 1, 2, 3], guards.Select(g => g.GuardType).Distinct().Order());

        // Head and body rows are different types, so both are turned into the same tuple to share
        // the checks below. Uids must therefore be unique within the heads and within the bodies,
        // not across the two.
        foreach (var skins in new[] { t.TableSkinHeadData_Dictionary.Values.Select(x => (x.ID, x.Uid, x.UnlockType, x.SkinPrefab)).ToList(), t.TableSkinBodyData_Dictionary.Values.Select(x => (x.ID, x.Uid, x.UnlockType, x.SkinPrefab)).ToList() })
        {
            Assert.True(skins.Count >= 10);
            Assert.True(Owned(skins.Single(x => x.ID == 1).UnlockType), "a new player wears skin 1");
            Assert.Equal(skins.Count, skins.Select(x => x.Uid).Distinct().Count());
            Assert.All(skins, x => Assert.False(string.IsNullOrEmpty(x.SkinPrefab)));
        }

        var scenes = t.TableSceneUnlockData_Dictionary.Values.OrderBy(x => x.ID).ToList();
        Assert.True(scenes.Count >= 4);
        Assert.Equal(0, scenes[0].UnlockType);
        Assert.All(scenes.Skip(1), x => Assert.Equal(3, x.UnlockType));
        // The first scene is left out because it is open from the start and its value plays no
        // part in the order.
        AssertRising(scenes.Skip(1).Select(x => (double)x.UnlockValue).ToList(), strict: true, "scene unlock levels");
        Assert.True(scenes[^1].UnlockValue <= t.TableStageData_Dictionary.Count, "the last scene is reachable");

        // Exactly six hex digits, with no leading hash sign.
        Assert.All(t.TableBGData_Dictionary.Values, b => Assert.Matches("^[0-9A-Fa-f]{6}$", b.ColorValue));
    }

    [Fact]
    public void PricesHealthAndPacingRise()
    {
        using var s = new ShippedTables();
        var t = s.Tables;
        var stages = Ordered(t.TableStageData_Dictionary);
        // Each level's health carries a correction for its drawn plan (a plan with more circling pairs gets
        // less), so the curve rises from ten levels to the next, not from every level to the next.
        AssertRising(stages.Select(x => (double)x.Blood).Chunk(10).Select(c => c.Average()).ToList(), strict: true, "Blood, by 10 levels");
        // The interval is negated so that a fall reads as a rise. Neighbouring levels may be
        // equal, but each must be shorter than the one ten levels before.
        AssertRising(stages.Select(x => (double)-x.SpawnInterval).ToList(), strict: false, "SpawnInterval falls", span: 10);
        AssertRising(stages.Select(x => (double)x.SpawnMinNumber).ToList(), strict: false, "SpawnMinNumber");
        AssertRising(stages.Select(x => (double)ShippedTables.Entries(x).Length).Chunk(20).Select(c => c.Average()).ToList(), strict: false, "formations per level, by 20 levels");
        var zombies = t.TableZombieRefreshData_Dictionary;
        // Dividing by the stage's own budget takes the growth of Blood out, so this shows that the
        // plans themselves grow. The start wave always adds 1 to the figure.
        AssertRising(stages.Select(x => Balance.LevelHealth(x, zombies) / x.Blood).Chunk(20).Select(c => c.Average()).ToList(), strict: true, "formation health in budgets, by 20 levels");
        // The interval never rises, so the last stage's value is also the shortest of all.
        Assert.Equal(2f, stages[^1].SpawnInterval);

        var values = Ordered(t.TableValueLevelData_Dictionary);
        AssertRising(values.Select(x => (double)x.Cost).ToList(), strict: true, "value Cost");
        AssertRising(values.Select(x => (double)x.WeaponPower).ToList(), strict: true, "WeaponPower");
        // The speed may stand still for a few levels, but each level must beat the one five before
        // it.
        AssertRising(values.Select(x => (double)x.WeaponSpeed).ToList(), strict: false, "WeaponSpeed", span: 5);
        AssertRising(values.Select(x => (double)x.CoinValue).ToList(), strict: true, "CoinValue");
        AssertRising(values.Select(x => (double)x.Offline).ToList(), strict: false, "Offline");

        var guardLevels = Ordered(t.TableGuardLevelData_Dictionary);
        AssertRising(guardLevels.Select(x => (double)x.Cost).ToList(), strict: true, "guard Cost");
        AssertRising(guardLevels.Select(x => (double)x.WeaponPower).ToList(), strict: true, "guard WeaponPower");
        AssertRising(guardLevels.Select(x => (double)x.WeaponSpeed).ToList(), strict: true, "guard WeaponSpeed");
        AssertRising(guardLevels.Select(x => (double)x.FlamePower).ToList(), strict: true, "FlamePower");
        AssertRising(guardLevels.Select(x => (double)x.BoomPower).ToList(), strict: false, "BoomPower", span: 5);
        AssertRising(guardLevels.Select(x => (double)x.MissilePower).ToList(), strict: false, "MissilePower", span: 10);

        AssertRising(Ordered(t.TableCoinBagData_Dictionary).Select(x => (double)x.BagValue).ToList(), strict: true, "BagValue");
        AssertRising(Ordered(t.TableSkinCostData_Dictionary).Select(x => (double)x.Cost).ToList(), strict: true, "skin Cost");
        // Bag values rise strictly, so the first is the smallest; from 4 upwards a quarter of any
        // bag is at least 1 coin.
        Assert.True(Ordered(t.TableCoinBagData_Dictionary)[0].BagValue >= 4, "the gift holds a quarter of the bag");
    }

    [Fact]
    public void OfflineEarningsStayInsideThirtyTwoBits()
    {
        using var s = new ShippedTables();
        var t = s.Tables;
        // The cast cuts the cap to whole minutes, as the offline formula does, and makes the
        // product below 64 bits wide so that it can't wrap before it is compared.
        var longest = (long)t.TableValueLevelData_Dictionary.Values.Max(x => x.Offline);
        // Levels past the table go on growing, so their ceiling counts along with the highest
        // shipped stage.
        var highest = Math.Max(t.TableStageData_Dictionary.Values.Max(x => x.Blood), GameDataTable.BeyondTableBloodCeiling);
        // The product is tested before the division by OfflineEarningsPer, where it is largest. A
        // health of 1,000,000 with 2,200 minutes would give 2.2 billion and fail against
        // 2,147,483,647.
        Assert.True(highest * longest < int.MaxValue, $"{highest} x {longest} minutes");
        // This is the divisor of the offline formula, so zero must not occur.
        Assert.True(t.TableGlobalVariableData_Dictionary[1].OfflineEarningsPer > 0);
    }

    [Fact]
    public void PastTheLastStageTheBudgetKeepsGrowing()
    {
        using var s = new ShippedTables();
        var last = s.Tables.TableStageData_Dictionary.Count;
        // The plain lookup gives null past the end, while GetStageDataOrLast still returns a row,
        // with a larger budget.
        Assert.Null(GameDataTable.GetStageDataData(last + 1));
        var previous = GameDataTable.GetStageDataOrLast(last)!.Blood;
        foreach (var level in new[] { last + 1, last + 5, last + 20 })
        {
            var row = GameDataTable.GetStageDataOrLast(level)!;
            Assert.True(row.Blood > previous, $"level {level}");
            // Each level is measured against the one before it in the list, so the growth must go
            // on and not stop after the first step.
            previous = row.Blood;
        }
    }

    /// <summary>
    /// Unlock types 0 and 4 count as owned from the start; a skin of any other type needs a cost
    /// row.
    /// </summary>
    internal static bool Owned(int unlockType) => unlockType is 0 or 4;

    /// <summary>
    /// A dictionary promises no order, so rows are sorted by key; neighbours in the list are then
    /// neighbouring levels, and index 0 holds the lowest key.
    /// </summary>
    private static List<T> Ordered<T>(Dictionary<int, T> rows) => rows.OrderBy(kv => kv.Key).Select(kv => kv.Value).ToList();

    /// <summary>
    /// Any code without an arm of its own falls through to KO, so a forgotten arm would check the
    /// wrong column without failing.
    /// </summary>
    private static string LanguageColumn(TableTextData t, string language) => language switch
    {
        "EN" => t.EN,
        "CN" => t.CN,
        "HK" => t.HK,
        "FR" => t.FR,
        "DE" => t.DE,
        "IT" => t.IT,
        "JA" => t.JA,
        "PT" => t.PT,
        "ES" => t.ES,
        _ => t.KO,
    };

    /// <summary>
    /// Range takes a count, hence last - first + 1: from 1 to 3 expects exactly 1, 2, 3. The keys
    /// are sorted first, so their order in the file doesn't matter, but a gap or an extra key
    /// fails.
    /// </summary>
    private static void AssertKeysRun(IEnumerable<int> keys, int first, int last) =>
        Assert.Equal(Enumerable.Range(first, last - first + 1), keys.Order());

    /// <summary>Never falls; when <paramref name="strict"/>, every step rises; with a span, every span of that many steps rises.</summary>
    private static void AssertRising(IReadOnlyList<double> values, bool strict, string what, int span = 0)
    {
        // Starts at 1 because each value is compared with the one before; a list of one value or
        // none passes.
        for (var i = 1; i < values.Count; i++)
        {
            Assert.True(strict ? values[i] > values[i - 1] : values[i] >= values[i - 1], $"{what} at {i}: {values[i - 1]} then {values[i]}");
        }

        if (span > 0)
        {
            // Comparing values a span apart limits how long a curve may stay flat: with a span of
            // 5, five equal values in a row pass and six fail.
            for (var i = span; i < values.Count; i++)
            {
                Assert.True(values[i] > values[i - span], $"{what} flat from {i - span} to {i}");
            }
        }
    }
}
