/*
 * Tests the bridge between the game and the platform SDK in both directions. Outgoing events,
 * vibration and the device id are checked through what FakeSdk records, and an incoming callback
 * through the order of the log lines it leaves. The SDK is also swapped for one that throws, or
 * for none, to show that the game carries on.
 */
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Game.Services;

public sealed class KR_SDKTests
{
    [Fact]
    public void AnEventReachesTheSdkAsItsTypeNameAndValueText()
    {
        using var w = new AdWorld();
        w.Sdk.Events.Clear();
        KR_Analytics_Logic.instance.SendLogEvent(EAnalyticsType.LevelPlay, 7);
        KR_Analytics_Logic.instance.SendLogEvent(EAnalyticsType.ADImpression, "Revive");
        KR_Analytics_Logic.instance.SendLogEvent(EAnalyticsType.ADGameEnd, -3);
        // FakeSdk stores the type first, although logEvent receives the value text first. Numbers
        // arrive as plain text with their sign.
        Assert.Equal([("LevelPlay", "7"), ("ADImpression", "Revive"), ("ADGameEnd", "-3")], w.Sdk.Events);
    }

    [Fact]
    public void TheLandedCallSitesSendTheirEvents()
    {
        using var w = new AdWorld();
        w.Sdk.Events.Clear();
        // Read before the run, because the expected events carry the level being played.
        var level = KR_CoreData.instance.LevelNumber;
        var text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        w.DieInARun();
        Assert.Equal([("LevelPlay", text), ("LevelUser", text), ("LevelDeath", text)], w.Sdk.Events);

        w.Game.GameState = EGameState.GameMain;
        w.Sdk.Events.Clear();
        w.Game.GameState = EGameState.Playing; // the same level again: played, but no new high
        Assert.Equal([("LevelPlay", text)], w.Sdk.Events);
    }

    [Fact]
    public void AFirstStartReportsANewPlayerAndALaterStartDoesNot()
    {
        // Both starts share this folder, so the second finds the data the first one saved.
        var data = Path.Combine(Path.GetTempPath(), "rs-newuser-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var expected in new[] { true, false })
            {
                // Disposed at the end of each pass, so the first world is closed before the second
                // opens the same folder.
                using var w = new Spine.GameWorld(dataDir: data);
                w.Engine.MakeCurrent();
                // Put in before the start, since the NewUser event is sent on the way to the main
                // menu.
                var sdk = new FakeSdk(w.Engine);
                w.StartToMainMenu();
                Assert.Equal(expected, sdk.Events.Contains(("NewUser", "0")));
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void VibrationReachesTheSdkOnlyWhenSwitchedOn(bool on, int shakes)
    {
        using var w = new AdWorld();
        KR_CoreData.instance.IsVibrate = on;
        KR_SDK.instance.Vibrate(50, 1);
        Assert.Equal(shakes, w.Sdk.Shakes.Count);
    }

    [Fact]
    public void AFailingShakeIsSwallowed()
    {
        using var w = new AdWorld();
        w.Engine.Device.Sdk = new ThrowingShake();
        // There is no assertion because an exception escaping from Vibrate would itself fail the
        // test.
        KR_SDK.instance.Vibrate(50, 1);
    }

    [Fact]
    public void ACallbackIsForwardedBeforeItIsLogged()
    {
        using var w = new AdWorld();
        w.World.Log.Clear();
        w.Sdk.Send(SdkMessages.OnAdPlayCompleted, "{\"adSite\":\"Nowhere\"}");
        w.Step();
        // An unknown placement makes the forwarding step leave a line of its own, whose position
        // can be compared with that of the callback's log line.
        var forwarded = w.World.Log.FindIndex(l => l.Contains("unknown placement 'Nowhere'", StringComparison.Ordinal));
        var logged = w.World.Log.FindIndex(l => l.Contains("~~~onAdPlayCompleted: {\"adSite\":\"Nowhere\"}", StringComparison.Ordinal));
        Assert.True(forwarded >= 0 && logged > forwarded, string.Join('\n', w.World.Log));
    }

    [Fact]
    public void WithoutAnSdkEveryVideoIsReportedAvailableButNoneIsShown()
    {
        using var w = new AdWorld();
        // Removed after the world is built, so the calls below run with no SDK behind them. They
        // must neither throw nor clear the video in flight.
        w.Engine.Device.Sdk = null;
        Assert.All(AdWorld.AllPlacements, p => Assert.True(KR_AD_Logic.instance.IsAvailableAD(p)));
        Assert.Equal(KR_SDK.FallbackGAID, KR_SDK.instance.GetDeviceGAID());
        KR_SDK.instance.LogEvent("LevelPlay", "1");
        KR_SDK.instance.Vibrate(50, 1);
        KR_AD_Logic.instance.AD_PlayAddBomb();
        w.Step(3);
        Assert.True(w.Shown(SysDefine.UI_LoadingAD)); // nothing answers; the panel waits for its close button
        Assert.Equal(KR_ConstData.AD_AddBomb, KR_AD_Logic.instance.VideoInFlight);
    }

    /// <summary>
    /// Throws only from runShake; the remaining members do nothing or return plain values, so a
    /// failure can be traced to the shake.
    /// </summary>
    private sealed class ThrowingShake : ISdkProvider
    {
        public bool adAvailable(string adSite) => false;

        public void displayAd(string adSite)
        {
        }

        public void logEvent(string eventName, string eventType)
        {
        }

        public void runShake(long time, int power) => throw new InvalidOperationException("no motor");

        public string getDeviceGAID() => "";
    }
}
