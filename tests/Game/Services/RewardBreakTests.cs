/*
 * Runs the game against RewardBreakSdk, which plays a timed break in place of a video, and checks
 * the break, its callbacks, the analytics file and the vibration. World builds an AdWorld around
 * that SDK with a chosen mode, fill and length, and Sdk fetches it back from the engine's device.
 * Tests start a video through KR_AD_Logic, step frames at 40 a second and read the outcome from
 * the bridge's log lines by way of Endings. The file rotation test needs no world and works in a
 * folder of its own.
 */
using System.Text.Json;
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Game.Services;

public sealed class RewardBreakTests
{
    private static AdWorld World(AdsMode mode, float fill = 1f, float seconds = 2f) =>
        new(e => new RewardBreakSdk(e, new AdsSettings(mode, fill, seconds)));

    /// <summary>
    /// The cast holds because World installs this SDK; the break itself is reached through the
    /// result.
    /// </summary>
    private static RewardBreakSdk Sdk(AdWorld w) => (RewardBreakSdk)w.Engine.Device.Sdk!;

    /// <summary>How each started video ended, from the bridge's log lines.</summary>
    private static List<string> Endings(AdWorld w) => w.World.Log
        .Where(l => l.Contains("~~~onAdPlayCompleted", StringComparison.Ordinal) || l.Contains("~~~onAdClosed", StringComparison.Ordinal) || l.Contains("~~~onAdShowFailed", StringComparison.Ordinal))
        .Select(l => l[(l.IndexOf("~~~on", StringComparison.Ordinal) + 3)..l.IndexOf(':', l.IndexOf("~~~on", StringComparison.Ordinal))])
        .ToList();

    [Theory]
    [InlineData(AdsMode.On, false, "onAdPlayCompleted")]
    [InlineData(AdsMode.On, true, "onAdClosed")]
    [InlineData(AdsMode.Instant, false, "onAdPlayCompleted")]
    [InlineData(AdsMode.Off, false, "onAdShowFailed")]
    public void EveryStartedVideoEndsWithExactlyOneCallback(AdsMode mode, bool closeEarly, string ending)
    {
        using var w = World(mode);
        var bombs = KR_BombSystem.instance.BombNumber;
        KR_AD_Logic.instance.AD_PlayAddBomb();
        w.Step();
        if (closeEarly)
        {
            // One frame after the request the break is up and far from its two seconds, so ending
            // it here counts as closed by the player.
            Sdk(w).Break!.End(completed: false);
        }

        // 200 frames are five seconds, which leaves time for a second callback to turn up;
        // comparing the whole list would then fail.
        w.Step(200); // well past the two-second break
        Assert.Equal([ending], Endings(w));
        Assert.Equal(ending == "onAdPlayCompleted" ? bombs + 2 : bombs, KR_BombSystem.instance.BombNumber);
        Assert.False(w.Shown(SysDefine.UI_LoadingAD));
        Assert.Null(KR_AD_Logic.instance.VideoInFlight);
        // The game's time has to run at normal speed again however the video ended.
        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void AVideoThatCantBeShownOrComesWhileOneIsPlayingFailsAtOnce()
    {
        using var w = World(AdsMode.On);
        var sdk = Sdk(w);
        sdk.CanShow = () => false; // the window is minimised
        KR_AD_Logic.instance.AD_CoinBag();
        w.Step();
        Assert.Equal(["onAdShowFailed"], Endings(w));

        sdk.CanShow = () => true;
        KR_AD_Logic.instance.AD_PlayAddBomb();
        // The refusal concerns the coin bag only: the bomb video keeps playing and still completes
        // later as the third ending.
        KR_AD_Logic.instance.AD_CoinBag(); // a second one while the first plays
        w.Step();
        Assert.Equal(["onAdShowFailed", "onAdShowFailed"], Endings(w));
        Assert.Equal(KR_ConstData.AD_AddBomb, sdk.Playing);
        // 100 frames are 2.5 seconds, past the two-second break.
        w.Step(100);
        Assert.Equal(["onAdShowFailed", "onAdShowFailed", "onAdPlayCompleted"], Endings(w));
    }

    [Fact]
    public void TheGameUnderTheBreakStandsStillSoTheReviveOfferOutlastsTheVideo()
    {
        using var w = World(AdsMode.On, seconds: 6f);
        w.DieInARun();
        w.Step(90); // the revive screen opens after the death animation
        var revive = (UI_IF_GameRevive)UIManager.GetInstance().GetUI(SysDefine.UI_GameRevive)!;
        Assert.True(revive.IsShow());
        var step = revive.TempNum;
        KR_AD_Logic.instance.AD_PlayReviveGame();
        // 200 frames stay inside the six-second break. If the countdown ran on beneath it, the
        // offer would have lapsed and TempNum would have changed.
        w.Step(40 * 5); // five seconds of break: longer than the whole countdown
        Assert.Equal(EGameState.GameRevive, w.Game.GameState);
        Assert.Equal(step, revive.TempNum);
        Assert.NotNull(Sdk(w).Break);
        // Brings the total to 245 frames, or 6.125 seconds, just past the end of the break, so the
        // completion has arrived and revived the hero.
        w.Step(45);
        Assert.Null(Sdk(w).Break);
        Assert.Equal(EGameState.Playing, w.Game.GameState);
        Assert.Equal(1, KR_CoreData.instance._curGameData._reviveNum);
    }

    [Fact]
    public void TheClipPlaysTheGamesOwnModelsWithNothingOfThemPlayingForReal()
    {
        using var w = World(AdsMode.On, seconds: 6f);
        var bricks = new List<KR_BrickBase>();
        w.Engine.FindObjectsOfType(bricks, includeInactive: true);
        // Counted before the clip exists, inactive bricks included. An equal count later shows
        // that the clip's models add no brick components to the engine.
        var before = bricks.Count;
        KR_AD_Logic.instance.AD_PlayAddBomb();
        var clip = Sdk(w).Break!.Clip!;
        Assert.Equal(3, clip.ArenaCount);
        var shots = new HashSet<int>();
        // 230 frames are 5.75 of the six seconds: long enough to see each shot, yet short enough
        // that the break is still playing for the checks below.
        for (var i = 0; i < 230; i++)
        {
            w.Step();
            shots.Add(clip.Shot);
        }

        Assert.Equal([0, 1, 2], shots.Order());
        // Emptied so that the second count can't include entries of the first.
        bricks.Clear();
        w.Engine.FindObjectsOfType(bricks, includeInactive: true);
        Assert.Equal(before, bricks.Count);
        var weapons = new List<KR_MainWeapon>();
        w.Engine.FindObjectsOfType(weapons, includeInactive: true);
        Assert.Single(weapons); // the real hero's
        Assert.Equal(KR_ConstData.AD_AddBomb, Sdk(w).Playing);
    }

    /// <summary>
    /// Off answers no even at full fill, and a fill of 0 or 1 leaves nothing to chance, so exact
    /// counts can be expected.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Off, 1f, 0)]
    [InlineData(AdsMode.On, 0f, 0)]
    [InlineData(AdsMode.On, 1f, 200)]
    [InlineData(AdsMode.Instant, 1f, 200)]
    public void TheFillIsTheShareOfQuestionsAnsweredYes(AdsMode mode, float fill, int yes)
    {
        using var w = World(mode, fill);
        Assert.Equal(yes, Enumerable.Range(0, 200).Count(_ => Sdk(w).adAvailable(KR_ConstData.AD_Revive)));
    }

    [Fact]
    public void AHalfFillSaysYesAboutHalfTheTime()
    {
        using var w = World(AdsMode.On, 0.5f);
        // Around 500 are expected, with a standard deviation of about 16, so the bounds lie more
        // than four deviations away and a chance failure is very rare.
        Assert.InRange(Enumerable.Range(0, 1000).Count(_ => Sdk(w).adAvailable(KR_ConstData.AD_Revive)), 430, 570);
    }

    [Fact]
    public void EventsAreAppendedAsJsonLinesAndTheFileIsRotatedAtItsCap()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rs-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var log = new Logger(console: false);
            var file = new AnalyticsFile(dir, new ManualClock(new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc)), log, cap: 1000);
            file.Append("LevelPlay", "7");
            // The quote and the line break must be escaped in the file: a raw line break would
            // split the event and give three lines instead of two.
            file.Append("ADImpression", "Re\"vive\n");
            var lines = File.ReadAllLines(file.FilePath);
            Assert.Equal(2, lines.Length);
            using (var first = JsonDocument.Parse(lines[0]))
            {
                Assert.Equal("2026-12-01T10:00:00.000Z", first.RootElement.GetProperty("time").GetString());
                Assert.Equal("LevelPlay", first.RootElement.GetProperty("type").GetString());
                Assert.Equal("7", first.RootElement.GetProperty("value").GetString());
            }

            using (var second = JsonDocument.Parse(lines[1]))
            {
                Assert.Equal("Re\"vive\n", second.RootElement.GetProperty("value").GetString());
            }

            // A hundred events come to several times the 1000-byte cap, so the file is rotated
            // more than once.
            for (var i = 0; i < 100; i++)
            {
                file.Append("LevelPlay", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            Assert.True(new FileInfo(file.FilePath).Length <= 1000);
            Assert.True(new FileInfo(file.RotatedPath).Length <= 1000);
            // The newest event must be in the current file, not in the rotated one.
            Assert.EndsWith("\"value\":\"99\"}", File.ReadAllLines(file.FilePath)[^1]);
            // Repeated rotation keeps one old file beside the current one, so disk use stays
            // bounded and older events are dropped.
            Assert.Equal(2, Directory.GetFiles(dir).Length);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ARunsEventsReachTheAnalyticsFile()
    {
        using var w = World(AdsMode.Instant);
        w.DieInARun();
        // Read while the world is still running, so the events must reach the disk as they happen
        // and not only at shutdown.
        var lines = File.ReadAllLines(Path.Combine(w.World.DataDir, AnalyticsFile.FileName));
        Assert.Contains(lines, l => l.Contains("\"type\":\"NewUser\",\"value\":\"0\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"type\":\"LevelDeath\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVibrationNudgesTheCameraOnlyWhenSwitchedOn(bool on)
    {
        using var w = World(AdsMode.On);
        KR_CoreData.instance.IsVibrate = on;
        w.Step(80); // the camera's glide and any shake are over
        KR_SDK.instance.Vibrate(50, 1);
        var shaker = KR_Camera.instance.Shaker;
        Assert.Equal(on, shaker.IsShaking);
        // Half a second is enough for the shake to die down; with vibration off the camera was
        // still all along.
        w.Step(20);
        Assert.False(shaker.IsShaking); // short
    }
}
