namespace RingSiege.Game;

/// <summary>
/// The game-wide notifications. The game's senders queue their events; the bus delivers them in its own
/// frame update, so no handler runs inside the code that raised the event.
/// </summary>
public sealed class KR_GameEvent : PersistentSingleton<KR_GameEvent>
{
    public static readonly int EventCount = Enum.GetValues<EEventID>().Length;

    public readonly EventCallBack?[] _callbackList = new EventCallBack?[EventCount];
    public readonly EventCallBack?[] _singleCallbackList = new EventCallBack?[EventCount];
    public readonly List<EventInfo> _pendingList = new();

    public void RegisterEvent(EEventID eventID, EventCallBack func, bool isSingle = false)
    {
        var slots = isSingle ? _singleCallbackList : _callbackList;
        slots[Index(eventID)] += func;
    }

    public void UnregisterEvent(EEventID eventID, EventCallBack func, bool isSingle = false)
    {
        var slots = isSingle ? _singleCallbackList : _callbackList;
        var i = Index(eventID);
        if (slots[i] != null)
        {
            // Delegate removal takes the last occurrence and leaves null when nothing is left.
            slots[i] -= func;
        }
    }

    public void SendEvent(EEventID eventID, EventParam? param = null, bool isImmediately = false)
    {
        Index(eventID);
        if (isImmediately)
        {
            DoLogic(eventID, param);
        }
        else
        {
            _pendingList.Add(new EventInfo(eventID, param));
        }
    }

    public void DoLogic(EEventID eventID, EventParam? param)
    {
        var i = Index(eventID);
        _callbackList[i]?.Invoke(param!);
        var single = _singleCallbackList[i];
        if (single != null)
        {
            single.Invoke(param!);
            _singleCallbackList[i] = null;
        }
    }

    protected override void Update()
    {
        // The length is read again before each delivery: events queued by a handler go out in this drain too.
        // A handler that throws is logged and the drain carries on, so one fault can't replay the queue forever.
        for (var i = 0; i < _pendingList.Count; i++)
        {
            var e = _pendingList[i];
            try
            {
                DoLogic(e._eventID, e._param);
            }
            catch (Exception ex) when (!Engine.Options.RethrowComponentExceptions)
            {
                Engine.Log.Exception(ex, $"event {e._eventID}");
            }
        }

        _pendingList.Clear();
    }

    private static int Index(EEventID id)
    {
        var i = (int)id;
        if ((uint)i >= (uint)EventCount)
        {
            throw new ArgumentOutOfRangeException(nameof(id), id, "Only the thirteen defined event ids are valid.");
        }

        return i;
    }

    public readonly record struct EventInfo(EEventID _eventID, EventParam? _param);
}
