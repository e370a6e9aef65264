/*
 * Checks the delivery rules of the event bus: a plain send waits in a queue until the host steps,
 * an immediate one calls the handlers at once, and handlers run in the order they were registered.
 * Each test opens a HeadlessHost, takes the bus from its static instance and registers handlers
 * that write to a local list or counter, which is then compared.
 */
using RingSiege.Game;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Game.Core;

public sealed class KR_GameEventTests
{
    [Fact]
    public void QueuedEventsWaitForTheBusUpdateAndKeepTheirOrderAndPayloads()
    {
        using var host = new HeadlessHost();
        var bus = KR_GameEvent.instance;
        var seen = new List<string>();
        bus.RegisterEvent(EEventID.GameState, p => seen.Add("persistent " + ((EventParam<EGameStateProbe>)p)._param));
        // A single-use handler goes after its first call: it gets A but not B, although B was
        // already queued when it ran.
        bus.RegisterEvent(EEventID.GameState, p => seen.Add("once " + ((EventParam<EGameStateProbe>)p)._param), isSingle: true);
        bus.SendEvent(EEventID.GameState, new EventParam<EGameStateProbe>(EGameStateProbe.A));
        bus.SendEvent(EEventID.GameState, new EventParam<EGameStateProbe>(EGameStateProbe.B));
        Assert.Empty(seen);
        host.Step();
        Assert.Equal(["persistent A", "once A", "persistent B"], seen);

        bus.SendEvent(EEventID.GameState, new EventParam<EGameStateProbe>(EGameStateProbe.A), isImmediately: true);
        // The last entry before was "persistent B" and no step has run since, so this one can only
        // come from the send itself.
        Assert.Equal("persistent A", seen[^1]);
    }

    [Fact]
    public void EventsQueuedByAHandlerGoOutInTheSameDrain()
    {
        using var host = new HeadlessHost();
        var bus = KR_GameEvent.instance;
        var seen = new List<EEventID>();
        bus.RegisterEvent(EEventID.GameState, _ =>
        {
            seen.Add(EEventID.GameState);
            // Sent while the bus is handing out its queue. The one step below must deliver both
            // events, so the drain has to go on until the list is empty.
            bus.SendEvent(EEventID.EID_ChangeLanguage, new EventParam<ELanguage>(ELanguage.FR));
        });
        bus.RegisterEvent(EEventID.EID_ChangeLanguage, _ => seen.Add(EEventID.EID_ChangeLanguage));
        bus.SendEvent(EEventID.GameState);
        host.Step();
        Assert.Equal([EEventID.GameState, EEventID.EID_ChangeLanguage], seen);
        Assert.Empty(bus._pendingList);
    }

    [Fact]
    public void UnregisteringTakesTheLastOccurrenceAndIgnoresEmptySlots()
    {
        using var host = new HeadlessHost();
        var bus = KR_GameEvent.instance;
        var n = 0;
        EventCallBack h = _ => n++;
        bus.UnregisterEvent(EEventID.Game_Money, h);
        bus.RegisterEvent(EEventID.Game_Money, h);
        bus.RegisterEvent(EEventID.Game_Money, h);
        bus.SendEvent(EEventID.Game_Money, null, true);
        Assert.Equal(2, n);
        // The same handler stands in the list twice and one call removes one entry, so the next
        // send adds 1 and the count goes from 2 to 3.
        bus.UnregisterEvent(EEventID.Game_Money, h);
        bus.SendEvent(EEventID.Game_Money, null, true);
        Assert.Equal(3, n);
        bus.UnregisterEvent(EEventID.Game_Money, h);
        // Taking out the last handler leaves the slot null, the same state as before the first
        // registration.
        Assert.Null(bus._callbackList[(int)EEventID.Game_Money]);
        Assert.Throws<ArgumentOutOfRangeException>(() => bus.SendEvent((EEventID)13));
    }

    private enum EGameStateProbe
    {
        A,
        B,
    }
}
