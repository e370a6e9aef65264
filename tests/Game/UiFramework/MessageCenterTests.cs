/*
 * Checks how MessageCenter delivers named messages, removes handlers and deals with one that
 * throws. Its methods and its _dicMessages table are static, so each test starts a HeadlessHost
 * before using them. The failure test runs two hosts in turn to compare logging an exception with
 * letting it out.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Game.UiFramework;

public sealed class MessageCenterTests
{
    [Fact]
    public void HandlersRunInOrderAndRemovalTakesTheLastBinding()
    {
        using var host = new HeadlessHost();
        var got = new List<string>();
        DelMessageDelivery a = kv => got.Add("a:" + kv.Key + "=" + kv.Values);
        DelMessageDelivery b = kv => got.Add("b:" + kv.Key);
        MessageCenter.AddMsgListener("Shop", a);
        MessageCenter.AddMsgListener("Shop", b);
        // Binding a twice makes it run twice, and also reveals which binding removal takes: a
        // before b afterwards means the later one went.
        MessageCenter.AddMsgListener("Shop", a);
        MessageCenter.SendMessage("Shop", new KeyValuesUpdate("coins", 5));
        Assert.Equal(["a:coins=5", "b:coins", "a:coins=5"], got);

        got.Clear();
        MessageCenter.RemoveMsgListener("Shop", a);
        MessageCenter.SendMessage("Shop", new KeyValuesUpdate("x", null));
        // The null value joins into the string as nothing, hence "a:x=".
        Assert.Equal(["a:x=", "b:x"], got);

        MessageCenter.RemoveMsgListener("Shop", a);
        MessageCenter.RemoveMsgListener("Shop", b);
        MessageCenter.RemoveMsgListener("Nowhere", b);
        // Removing the last handler leaves the name with an empty entry, while removing from an
        // unknown name neither throws nor adds one.
        Assert.True(MessageCenter._dicMessages.ContainsKey("Shop"));
        Assert.Empty(MessageCenter._dicMessages["Shop"]);
        Assert.False(MessageCenter._dicMessages.ContainsKey("Nowhere"));
    }

    [Fact]
    public void SendingWithoutListenersOrAfterClearDoesNothing()
    {
        using var host = new HeadlessHost();
        var n = 0;
        MessageCenter.SendMessage("Empty", new KeyValuesUpdate("k", 1));
        MessageCenter.AddMsgListener("Main", _ => n++);
        MessageCenter.ClearALLMsgListener();
        MessageCenter.SendMessage("Main", new KeyValuesUpdate("k", 1));
        Assert.Equal(0, n);
        Assert.Empty(MessageCenter._dicMessages);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheRestStillRunUnlessATestAsksForTheFailure()
    {
        // With rethrowing off, the first handler's exception is logged once and the second handler
        // still counts. The host ends with this block, before the next one starts.
        using (var game = new HeadlessHost(new EngineOptions { LogToConsole = false, LogToFile = false, RethrowComponentExceptions = false }))
        {
            var n = 0;
            MessageCenter.AddMsgListener("Main", _ => throw new InvalidOperationException("boom"));
            MessageCenter.AddMsgListener("Main", _ => n++);
            MessageCenter.SendMessage("Main", new KeyValuesUpdate("k", 1));
            Assert.Equal(1, n);
            Assert.Equal(1, game.Engine.Log.ErrorCount);
        }

        // A host with default options lets the exception out of SendMessage.
        using var test = new HeadlessHost();
        MessageCenter.AddMsgListener("Main", _ => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(() => MessageCenter.SendMessage("Main", new KeyValuesUpdate("k", 1)));
    }
}
