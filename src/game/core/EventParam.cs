/*
 * Lets an event carry one to three typed values: the sender picks the matching generic subclass,
 * and the callback receives it as the plain base type. A handler has to cast to the exact closed
 * type, such as EventParam<EGameState> for a state change, to read the values.
 */
namespace RingSiege.Game;

/// <summary>Payload of an event; created by the sender and shared by every handler of one delivery.</summary>
public class EventParam
{
}

public sealed class EventParam<T> : EventParam
{
    public EventParam(T param) => _param = param;

    public T _param { get; set; }
}

public sealed class EventParam<T1, T2> : EventParam
{
    public EventParam(T1 param, T2 param2)
    {
        _param = param;
        _param2 = param2;
    }

    public T1 _param { get; set; }
    public T2 _param2 { get; set; }
}

public sealed class EventParam<T1, T2, T3> : EventParam
{
    public EventParam(T1 param, T2 param2, T3 param3)
    {
        _param = param;
        _param2 = param2;
        _param3 = param3;
    }

    public T1 _param { get; set; }
    public T2 _param2 { get; set; }
    public T3 _param3 { get; set; }
}

/// <summary>
/// The argument can be null despite its type: SendEvent's payload defaults to null and DoLogic
/// passes it on unchecked.
/// </summary>
public delegate void EventCallBack(EventParam param);
