/*
 * Covers the reminder times as plain arithmetic, then the whole path from the engine's pause to
 * the notification service. Pausing makes KR_PushLogic schedule two notifications and resuming
 * cancels them; RecordingNotifications stands in for the platform service and holds what is
 * currently scheduled.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Tests.Game.MainScreen;
using Xunit;

namespace RingSiege.Tests.Game.Services;

/// <summary>The daily reminders: when they are set for, and that the window's coming and going sets and removes them.</summary>
public sealed class PushTests
{
    /// <summary>
    /// An hour already past today rolls over to tomorrow: from 20:00:10 to 20:00 is 86400 - 10 =
    /// 86390 seconds, and to 12:00 it is 16 hours less 10 seconds.
    /// </summary>
    [Theory]
    [InlineData(11, 59, 30, 12, 30L)]
    [InlineData(11, 59, 30, 20, 8 * 3600L + 30)]
    [InlineData(20, 0, 10, 20, 86390L)]
    [InlineData(20, 0, 10, 12, 15 * 3600L + 59 * 60 + 50)]
    [InlineData(0, 0, 0, 12, 12 * 3600L)]
    public void TheNextReminderIsThatManySecondsAhead(int h, int m, int s, int hour, long seconds) =>
        Assert.Equal(seconds, KR_PushLogic.SecondsUntil(new DateTime(2026, 12, 1, h, m, s), hour));

    /// <summary>
    /// The exact hour is a case of its own: the result is null, neither 0 nor a full day.
    /// </summary>
    [Fact]
    public void AtTheVeryMomentOfAReminderItIsNotSet() => Assert.Null(KR_PushLogic.SecondsUntil(new DateTime(2026, 12, 1, 20, 0, 0), 20));

    [Fact]
    public void LeavingSetsBothComingBackRemovesThemAndLeavingAgainDrawsNewPairs()
    {
        using var w = new MainScreenWorld();
        var plugin = new RecordingNotifications();
        w.Engine.Services.Set<ILocalNotifications>(plugin);
        w.Clock.UtcNow = new DateTime(2026, 12, 1, 11, 59, 30, DateTimeKind.Utc);
        var push = KR_PushLogic.instance;
        Assert.True(push._isInit);
        Assert.Equal(6, push._pushInfo.Count);
        Assert.Equal("Zombies at the gate!", push._pushInfo[0]._title);

        w.Engine.SetApplicationPaused(true);
        // The keys are notification ids: 1 is the noon reminder, 30 seconds ahead of 11:59:30, and
        // 2 the one at 20:00, 28,830 seconds ahead. Delays are in milliseconds.
        Assert.Equal(30_000L, plugin.Scheduled[1].DelayMs);
        Assert.Equal((8 * 3600L + 30) * 1000, plugin.Scheduled[2].DelayMs);
        Assert.All(plugin.Scheduled.Values, n => Assert.Equal(KR_PushLogic.DayMs, n.RepeatMs));
        // Title and message must come from the same entry, not be mixed from two.
        Assert.All(plugin.Scheduled.Values, n => Assert.Contains(push._pushInfo, p => p._title == n.Title && p._message == n.Message));

        w.Engine.SetApplicationPaused(false);
        Assert.Empty(plugin.Scheduled);

        var titles = new HashSet<string>();
        // The draw is random, so one equal pair of titles proves nothing; twenty rounds make an
        // unbroken run of the same title very unlikely.
        for (var i = 0; i < 20; i++)
        {
            w.Engine.SetApplicationPaused(true);
            Assert.Equal(2, plugin.Scheduled.Count);
            titles.Add(plugin.Scheduled[1].Title);
            w.Engine.SetApplicationPaused(false);
        }

        Assert.True(titles.Count > 1, "the noon pair is drawn afresh each time");
    }

    /// <summary>
    /// Keeps one entry per id, so scheduling an id again replaces it and cancelling an unknown id
    /// does nothing. The timeoutMs argument is what the tests read as RepeatMs.
    /// </summary>
    private sealed class RecordingNotifications : ILocalNotifications
    {
        public Dictionary<int, (long DelayMs, long RepeatMs, string Title, string Message)> Scheduled { get; } = new();

        public void SendRepeatingNotification(int id, long delayMs, long timeoutMs, string title, string message, Rgba32 bgColor,
            bool sound, bool vibrate, bool lights, string bigIcon, string? soundName, string channel, string[]? actions) =>
            Scheduled[id] = (delayMs, timeoutMs, title, message);

        public void CancelNotification(int id) => Scheduled.Remove(id);
    }
}
