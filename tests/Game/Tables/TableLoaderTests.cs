/*
 * Pins down how JSON tables are loaded and looked up, with small files written through
 * TableFixture. Reading Tables triggers the load and makes that fixture's engine current, which
 * the static GameDataTable lookups depend on; that is why several tests read it only to discard
 * it. The cases cover column matching, caching per engine, lookups outside the table, and the
 * errors that a bad or missing file must raise.
 */
using DataModule;
using Xunit;

namespace RingSiege.Tests.Game.Tables;

public sealed class TableLoaderTests
{
    [Fact]
    public void TheMemberNameIsTheKeyNotTheIdColumn()
    {
        // Key 7 and ID 8 differ so that the two lookups below can tell which one the row is filed
        // under.
        using var t = new TableFixture(("TableStage", """{ "7": { "ID": 8, "Blood": 30 } }"""));
        _ = t.Tables;
        Assert.Equal(8, GameDataTable.GetStageDataData(7)!.ID);
        Assert.Equal(30, GameDataTable.GetStageDataData(7)!.Blood);
        Assert.Null(GameDataTable.GetStageDataData(8));
    }

    [Fact]
    public void ColumnsMatchRegardlessOfCaseMissingOnesKeepDefaultsAndStrangersAreIgnored()
    {
        // Row 1 mixes letter cases and adds an unknown nested Note, which has to be skipped whole.
        // Row 2 is empty, so its columns show the defaults: 0 for numbers and an empty string, not
        // null, for text.
        using var t = new TableFixture(
            ("TableStage", """{ "1": { "id": 1, "BLOOD": 5, "spawninterval": 3, "stageZombieList": "1;2", "Note": { "a": [1, "x"] } }, "2": { } }"""),
            ("TableGuard", """{ "1": { "Name": "Rifleman", "ismove": true }, "2": { "Designer": "kept out" } }"""));
        var stages = t.Tables.TableStageData_Dictionary;
        Assert.Equal((1, 5, 3f, "1;2"), (stages[1].ID, stages[1].Blood, stages[1].SpawnInterval, stages[1].StageZombieList));
        Assert.Equal((0, 0, 0f, 0, ""), (stages[2].ID, stages[2].Blood, stages[2].SpawnInterval, stages[2].SpawnMinNumber, stages[2].StageZombieList));

        var guards = t.Tables.TableGuardData_Dictionary;
        Assert.True(guards[1].IsMove);
        Assert.Equal((false, "", 0f), (guards[2].IsMove, guards[2].Name, guards[2].AttackTime));
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkLoads()
    {
        using var t = new TableFixture();
        // UTF8Encoding(true) puts the mark in front of the JSON; the fixture's Write would leave
        // it out.
        File.WriteAllText(Path.Combine(t.Root, "Json", "TableCoinBag.json"), """{ "1": { "BagValue": 67 } }""", new System.Text.UTF8Encoding(true));
        Assert.Equal(67, t.Tables.TableCoinBagData_Dictionary[1].BagValue);
    }

    [Fact]
    public void ASecondLoadReadsNothingAgainAndRecordClassesShareTheRows()
    {
        using var t = new TableFixture(("TableStage", """{ "1": { "Blood": 5 } }"""));
        var tables = t.Tables;
        var stages = tables.TableStageData_Dictionary;

        // Were anything read again, the broken file would throw.
        t.Write("TableStage", "{ broken");
        tables.LoadAllDataModule();
        // Same compares references: the manager, loadAllData and dic must hand out one dictionary,
        // not equal copies.
        Assert.Same(stages, DataModuleManager.instance.TableStageData_Dictionary);
        Assert.Same(stages, TableStageData.loadAllData());
        Assert.Same(stages, TableStageData.dic);
    }

    [Fact]
    public void EachEngineHasItsOwnTables()
    {
        using var a = new TableFixture(("TableStage", """{ "1": { "Blood": 5 } }"""));
        using var b = new TableFixture(("TableStage", """{ "1": { "Blood": 9 } }"""));
        _ = a.Tables;
        _ = b.Tables;
        // Touching Engine only switches which engine is current; both table sets are already
        // loaded, so reading 5 and then 9 shows they are kept apart.
        _ = a.Engine;
        Assert.Equal(5, GameDataTable.GetStageDataData(1)!.Blood);
        _ = b.Engine;
        Assert.Equal(9, GameDataTable.GetStageDataData(1)!.Blood);
    }

    /// <summary>
    /// A level with its own row gets that row, and level 0 gets row 1. Anything else falls back to
    /// key 5 - 1 = 4 in this five-row table, so 6, 900 and -2 give a BagValue of 40.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 4)]
    [InlineData(900, 4)]
    [InlineData(-2, 4)]
    public void TheCoinBagFallsBackToTheRowKeyedOneBelowTheRowCount(int level, int expectedKey)
    {
        using var t = new TableFixture(("TableCoinBag", """{ "1": { "BagValue": 10 }, "2": { "BagValue": 20 }, "3": { "BagValue": 30 }, "4": { "BagValue": 40 }, "5": { "BagValue": 50 } }"""));
        _ = t.Tables;
        Assert.Equal(expectedKey * 10, GameDataTable.GetTableCoinBagData(level)!.BagValue);
    }

    [Fact]
    public void StagesBeyondTheTableAreAbsentButTheGrowingLastRowKeepsTheGameGoing()
    {
        // The integer division l / 10 steps the budget: Blood is 100 for rows 1 to 9, 200 for rows
        // 10 to 19 and 400 for row 20.
        var rows = string.Join(", ", Enumerable.Range(1, 20).Select(l => $"\"{l}\": {{ \"ID\": {l}, \"Blood\": {100 * (1 << (l / 10))}, \"SpawnInterval\": 2.5, \"StageZombieList\": \"7;9\" }}"));
        using var t = new TableFixture(("TableStage", "{ " + rows + " }"));
        _ = t.Tables;
        Assert.Null(GameDataTable.GetStageDataData(21));
        Assert.Same(GameDataTable.GetStageDataData(20), GameDataTable.GetStageDataOrLast(20));
        Assert.Same(GameDataTable.GetStageDataData(1), GameDataTable.GetStageDataOrLast(0));

        // Rows 10 to 20 double the budget, so ten levels past the end double it again.
        var beyond = GameDataTable.GetStageDataOrLast(30)!;
        // Row 10 holds 200 and row 20 holds 400, so another doubling gives 800 at level 30. The
        // interval and the list keep the values that all twenty rows share.
        Assert.Equal((30, 800, 2.5f, "7;9"), (beyond.ID, beyond.Blood, beyond.SpawnInterval, beyond.StageZombieList));
        // The row made for level 30 is kept, so a second request returns the same object.
        Assert.Same(beyond, GameDataTable.GetStageDataOrLast(30));
        Assert.True(GameDataTable.GetStageDataOrLast(21)!.Blood > 400);
        // Doubling every ten levels would mean 400 × 2^498 at level 5000, far beyond an int, so
        // growth has to stop at the ceiling.
        Assert.Equal(GameDataTable.BeyondTableBloodCeiling, GameDataTable.GetStageDataOrLast(5000)!.Blood);
        // Made rows stay out of the strict lookup, which still reports level 30 as absent.
        Assert.Null(GameDataTable.GetStageDataData(30));
    }

    /// <summary>
    /// Each row pairs a broken file with the text its message must contain. The message spells the
    /// column Blood even where the file writes blood, and 2.5 is refused for an integer column
    /// instead of being rounded. Unclosed braces, an empty file and text after the root object all
    /// count as invalid JSON.
    /// </summary>
    [Theory]
    [InlineData("TableStage", """{ "12": { "Blood": "lots" } }""", "row \"12\" column \"Blood\": expected an integer, found a string")]
    [InlineData("TableStage", """{ "3": { "blood": 2.5 } }""", "row \"3\" column \"Blood\": expected an integer, found the number 2.5")]
    [InlineData("TableStage", """{ "3": { "StageZombieList": 1 } }""", "row \"3\" column \"StageZombieList\": expected a string, found a number")]
    [InlineData("TableValueLevel", """{ "1": { "WeaponPower": "1" } }""", "row \"1\" column \"WeaponPower\": expected a number, found a string")]
    [InlineData("TableGuard", """{ "1": { "IsMove": 1 } }""", "row \"1\" column \"IsMove\": expected true or false, found a number")]
    [InlineData("TableWeapon", """{ "1": { "Name": null } }""", "row \"1\" column \"Name\": expected a string, found null")]
    [InlineData("TableStage", """{ "first": { "Blood": 1 } }""", "row \"first\": the row key is not an integer")]
    [InlineData("TableStage", """{ "1": 5 }""", "row \"1\": expected an object of columns, found a number")]
    [InlineData("TableStage", """{ "1": { }, "1": { } }""", "row \"1\" appears twice")]
    [InlineData("TableText", """[ 1, 2 ]""", "expected an object of rows, found an array")]
    [InlineData("TableCoinBag", """{ "1": { "BagValue": 1 }""", "invalid JSON at line 1")]
    [InlineData("TableCoinBag", "", "invalid JSON")]
    [InlineData("TableSkinCost", """{ "1": { "Cost": 1 } } { }""", "invalid JSON")]
    public void ABrokenTableStopsLoadingWithTheFileAndTheProblem(string file, string json, string problem)
    {
        using var t = new TableFixture((file, json));
        var ex = Assert.Throws<TableLoadException>(() => t.Tables);
        Assert.Equal($"Json/{file}.json", ex.FileName);
        Assert.StartsWith($"Json/{file}.json: ", ex.Message);
        Assert.Contains(problem, ex.Message);
        // The failure must be logged as well as thrown; TableFixture collects the error lines in
        // Errors.
        Assert.Contains(t.Errors, e => e.Contains(ex.Message, StringComparison.Ordinal));

        // Nothing half-loaded is kept: the next access tries again and fails the same way.
        Assert.Throws<TableLoadException>(() => DataModuleManager.instance);
    }

    [Fact]
    public void ATableThatIsNotUtf8TextStopsLoading()
    {
        using var t = new TableFixture();
        // The byte 0xFF never occurs in UTF-8, so the file can't be decoded although the JSON
        // around it is well formed. Raw bytes are needed because Write takes a string and encodes
        // it.
        File.WriteAllBytes(Path.Combine(t.Root, "Json", "TableText.json"), [.. "{ \"1\": { \"EN\": \"caf"u8, 0xFF, .. "\" } }"u8]);
        var ex = Assert.Throws<TableLoadException>(() => t.Tables);
        Assert.Equal("Json/TableText.json", ex.FileName);
    }

    [Fact]
    public void AMissingTableStopsLoadingNamingTheFile()
    {
        using var t = new TableFixture();
        // The fixture has written every table, so this one is the only file absent.
        t.Delete("TableSkinCost");
        var ex = Assert.Throws<TableLoadException>(() => t.Tables);
        Assert.Equal("Json/TableSkinCost.json", ex.FileName);
        Assert.Contains("missing", ex.Message);

        t.Write("TableSkinCost", """{ "1": { "Cost": 400 } }""");
        // The failed load kept nothing and left this engine current, so the static lookup loads
        // again and finds the file just written.
        Assert.Equal(400, GameDataTable.GetTableSkinCostData(1)!.Cost);
    }

    [Fact]
    public void ANameWithoutARecordClassIsLoggedWithTheDesignersHint()
    {
        using var t = new TableFixture();
        var tables = t.Tables;
        Assert.Throws<TableLoadException>(() => tables.Fill("TableMissingData_Dictionary"));
        // The hint names the class with the _Dictionary suffix cut off. Contains compares whole
        // list items here, so the logged line must match this text exactly.
        Assert.Contains("TableMissingData Can not Find!\n 检查：是否使用了名空间DataModule，_Dictionary前缀是否为类名", t.Errors);
    }

    [Fact]
    public void JsonHelperParsesTablesByTheirRulesAndWritesIndentedJsonWithoutNulls()
    {
        // A dictionary of table rows follows the loader's rules even when parsed directly: uid
        // matches Uid, Other is ignored, and the quoted "102" below is refused for an integer
        // column.
        var rows = JsonHelper.DeserializeFromJsonString<Dictionary<int, TableWeaponData>>("""{ "2": { "uid": 102, "Name": "SMG", "ShootPos": "0;0.1;0.5", "Other": 1 } }""");
        Assert.Equal((102, "SMG", "0;0.1;0.5"), (rows[2].Uid, rows[2].Name, rows[2].ShootPos));
        Assert.Throws<TableLoadException>(() => JsonHelper.DeserializeFromJsonString<Dictionary<int, TableWeaponData>>("""{ "2": { "Uid": "102" } }"""));

        var text = JsonHelper.SerializeToJsonString(new Probe { Name = "a", Missing = null, Count = 3 });
        Assert.Contains("\n", text);
        Assert.DoesNotContain("Missing", text);
        // Renaming Count to count shows that an ordinary class is also read without regard to
        // letter case.
        var back = JsonHelper.DeserializeFromJsonString<Probe>(text.Replace("\"Count\"", "\"count\"", StringComparison.Ordinal));
        Assert.Equal(("a", 3), (back.Name, back.Count));
        Assert.Equal(rows[2].ShootPos, JsonHelper.DeserializeFromJsonString<Dictionary<int, TableWeaponData>>(JsonHelper.SerializeToJsonString(rows))[2].ShootPos);
    }

    /// <summary>
    /// Uses public fields, not properties, so the round trip only works if the helper serialises
    /// fields.
    /// </summary>
    private sealed class Probe
    {
        public string? Name;
        public string? Missing;
        public int Count;
    }
}
