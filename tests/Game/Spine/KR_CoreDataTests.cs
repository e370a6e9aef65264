/*
 * Runs the game in a GameWorld and checks how KR_CoreData keeps money, level, offline earnings and
 * the saved archive. Each test may override table rows through the callback given to the world,
 * then starts it and reads the KR_CoreData.instance singleton, so the world has to be started
 * first. Changes to the data only mark it for saving, and the write comes with a later Host.Step.
 * Tests of what survives a restart close a first world and start a second on the same data folder.
 */
using System.Text.Json.Nodes;
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Game.Spine;

public sealed class KR_CoreDataTests
{
    [Fact]
    public void AFirstRunStartsFromTheGlobalRowWithEverythingOn()
    {
        using var w = new GameWorld(t => GameWorld.SetRow(t, "TableGlobalVariable", 1, "CoinNumber", 250), language: SystemLanguage.German);
        w.Start();
        var core = KR_CoreData.instance;
        var a = core._archivedData;
        Assert.Equal(250f, a._moneyNumber);
        Assert.Equal(1, a._levelNumber);
        Assert.True(a._isAudio && a._isAudioBGM && a._isVibrate);
        Assert.Equal(-1, a._coinBagStartTime);
        Assert.Equal(ELanguage.DE, core.Language);
        // Compared to 6 decimals because the minute is a double, not a whole number.
        Assert.Equal(KR_Time.instance.CalculateMinute(), a._recordMinute, 6);
        Assert.Equal(0, core._theOfflineEarnings);
    }

    [Theory]
    [InlineData(15.0, 0)]
    [InlineData(15.5, 60)] // 15 whole minutes x Blood 40 / 10
    [InlineData(200.0, 120)] // capped at 30 minutes
    public void OfflineEarningsCountWholeMinutesUpToTheCapAfterMoreThanAQuarterOfAnHour(double minutesAway, int expected)
    {
        var data = Path.Combine(Path.GetTempPath(), "rs-offline-" + Guid.NewGuid().ToString("N"));
        void Tables(Dictionary<string, JsonObject> t)
        {
            GameWorld.SetRow(t, "TableStage", 1, "Blood", 40);
            // The fraction shows that the cap is cut to whole minutes: 200 minutes away pay 30 x
            // 40 / 10 = 120, where 30.9 would give 123.6.
            GameWorld.SetRow(t, "TableValueLevel", 1, "Offline", 30.9);
            GameWorld.SetRow(t, "TableGlobalVariable", 1, "OfflineEarningsPer", 10);
        }

        var start = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);
        // The block disposes of the first world before the second opens the same folder; the
        // archive it leaves holds the minute from which the absence is measured.
        using (var first = new GameWorld(Tables, start, data))
        {
            first.StartToMainMenu();
        }

        using var back = new GameWorld(Tables, start.AddMinutes(minutesAway), data);
        back.Start();
        Assert.Equal(expected, KR_CoreData.instance._theOfflineEarnings);
        Directory.Delete(data, true);
    }

    [Fact]
    public void TheOfflineFormulaMatchesTheDesignersExample()
    {
        using var w = new GameWorld(t =>
        {
            GameWorld.SetRow(t, "TableStage", 1, "Blood", 40);
            GameWorld.SetRow(t, "TableValueLevel", 1, "Offline", 120);
            GameWorld.SetRow(t, "TableGlobalVariable", 1, "OfflineEarningsPer", 10);
        });
        w.Start();
        var core = KR_CoreData.instance;
        core.CalculateOffline(200);
        // The 200 minutes are capped at 120, and 120 x 40 / 10 = 480.
        Assert.Equal(480, core._theOfflineEarnings);
        var money = core.MoneyNumber;
        core.AddMoneyNumber_Offline(KR_ConstData.OfflineScale);
        // The scale multiplies the earnings by 6: 480 x 6 = 2880.
        Assert.Equal(money + 2880, core.MoneyNumber);
        Assert.Equal(KR_Time.instance.CalculateMinute(), core._archivedData._recordMinute, 6);
    }

    [Fact]
    public void ManyChangesInOneFrameMakeOneWriteAndQuietFramesWriteNothing()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var core = KR_CoreData.instance;
        // Reaching the main menu may already have written the archive, so later counts are
        // compared with this one.
        var writes = core.WriteCount;
        for (var i = 0; i < 10; i++)
        {
            core.AddMoneyNumber(1);
        }

        w.Host.Step();
        Assert.Equal(writes + 1, core.WriteCount);
        w.Host.Step(3);
        Assert.Equal(writes + 1, core.WriteCount);
        core.IsVibrate = core.IsVibrate; // unchanged: not dirty
        w.Host.Step();
        Assert.Equal(writes + 1, core.WriteCount);
    }

    [Fact]
    public void MoneyNeverGoesBelowZeroAndKillsPayWithoutMarkingTheArchive()
    {
        using var w = new GameWorld(t => GameWorld.SetRow(t, "TableValueLevel", 1, "CoinValue", 0.5));
        w.StartToMainMenu();
        var core = KR_CoreData.instance;
        core.MoneyNumber = 10;
        core.ReduceMoneyNumber(25);
        Assert.Equal(0f, core.MoneyNumber);
        core.LevelNumber = -3;
        Assert.Equal(0, core.LevelNumber);

        // This frame writes out the changes above and clears the save mark; otherwise _isSave
        // would still be true from them and say nothing about the kill.
        w.Host.Step();
        core._curGameData = new SCurrentGameData();
        core.AddMoneyNumber_Monster(10);
        // The pay is the amount x (1 + CoinValue): 10 x 1.5 = 15, credited both to the purse and
        // to the run's own count.
        Assert.Equal(15f, core.MoneyNumber);
        Assert.Equal(15f, core._curGameData._coinNumber);
        Assert.False(core._isSave);
        // Adds three times the 15 coins of the run to the 15 already paid: 15 + 45 = 60.
        core.AddMoneyNumber_GameOver();
        Assert.Equal(60f, core.MoneyNumber); // four times the run's coins in all
    }

    [Fact]
    public void ImpossibleValuesInAReadableArchiveAreBroughtBackInRange()
    {
        var data = Path.Combine(Path.GetTempPath(), "rs-sane-" + Guid.NewGuid().ToString("N"));
        using (var first = new GameWorld(dataDir: data))
        {
            first.StartToMainMenu();
            var a = KR_CoreData.instance._archivedData;
            // The fields are set directly because the properties would clamp values such as a
            // negative level before they reached the file.
            a._moneyNumber = float.NaN;
            a._levelNumber = -4;
            a._recordMinute = double.PositiveInfinity;
            a._gameNumber = 9;
            KR_CoreData.instance.SaveData();
            first.Host.Step();
        }

        using var back = new GameWorld(dataDir: data);
        back.Start();
        var r = KR_CoreData.instance._archivedData;
        // NaN money and the negative level come back as 0, while the valid game number 9 is left
        // alone.
        Assert.Equal((0f, 0, 9), (r._moneyNumber, r._levelNumber, r._gameNumber));
        Assert.Equal(0, KR_CoreData.instance._theOfflineEarnings);
        Directory.Delete(data, true);
    }
}
