/*
 * Checks how SdkMessages hands a message to the handler registered under its receiver name.
 * SendMessage only queues; the handler runs during host.Step, on the thread that steps. So each
 * test registers or subscribes first, sends, steps one frame and then looks at what arrived.
 */
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Platform;

public sealed class SdkMessagesTests
{
    [Fact]
    public void MessagesSentFromAnyThreadArriveInOrderOnTheMainThreadAtTheNextFrame()
    {
        using var host = new HeadlessHost();
        var got = new List<(string Method, string Param, int Thread)>();
        var messages = host.Engine.Device.SdkMessages;
        messages.Register("Bridge", (m, p) => got.Add((m, p, Environment.CurrentManagedThreadId)));
        var sender = new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                messages.SendMessage("Bridge", "onAdClosed", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        sender.Start();
        // Joining first means all 50 sends are done, so an empty list shows that delivery waits
        // for a frame and not that the sender is still running.
        sender.Join();
        Assert.Empty(got);
        host.Step();
        Assert.Equal(Enumerable.Range(0, 50).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), got.Select(g => g.Param));
        Assert.All(got, g => Assert.Equal(Environment.CurrentManagedThreadId, g.Thread));
    }

    [Fact]
    public void AMessageForNobodyIsDroppedWithALogLine()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        // Subscribed before the send, so the line is caught whether it is written on sending or on
        // stepping.
        host.Engine.Log.Line += (_, l) => lines.Add(l);
        host.Engine.Device.SdkMessages.SendMessage("Nobody", "onAdPlayCompleted", "{}");
        host.Step();
        Assert.Contains(lines, l => l.Contains("has no receiver", StringComparison.Ordinal));
        Assert.Equal(0, host.Engine.Device.SdkMessages.Pending);
    }

    [Fact]
    public void AHeadlessDeviceHasNoVideosAndFailsOneAskedForAtOnce()
    {
        using var host = new HeadlessHost();
        var sdk = host.Engine.Device.Sdk!;
        Assert.False(sdk.adAvailable("Revive"));
        var got = new List<(string, string)>();
        host.Engine.Device.SdkMessages.Register(SdkMessages.Receiver, (m, p) => got.Add((m, p)));
        sdk.displayAd("Revive");
        host.Step();
        // Comparing the whole list also proves that the failure is reported exactly once.
        Assert.Equal([(SdkMessages.OnAdShowFailed, "{\"adSite\":\"Revive\"}")], got);
    }
}
