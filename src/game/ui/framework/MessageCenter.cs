using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Named message channels that forms can post to and listen on; one table per engine.</summary>
public static class MessageCenter
{
    public static Dictionary<string, List<DelMessageDelivery>> _dicMessages =>
        Engine.Current.Services.GetOrAdd(static () => new Channels()).Map;

    public static void AddMsgListener(string messageType, DelMessageDelivery handler)
    {
        var map = _dicMessages;
        if (!map.TryGetValue(messageType, out var list))
        {
            list = new List<DelMessageDelivery>();
            map.Add(messageType, list);
        }

        list.Add(handler);
    }

    /// <summary>Removes the last binding of the handler; the channel stays, possibly empty.</summary>
    public static void RemoveMsgListener(string messageType, DelMessageDelivery handler)
    {
        if (_dicMessages.TryGetValue(messageType, out var list))
        {
            var i = list.LastIndexOf(handler);
            if (i >= 0)
            {
                list.RemoveAt(i);
            }
        }
    }

    public static void ClearALLMsgListener() => _dicMessages.Clear();

    public static void SendMessage(string messageType, KeyValuesUpdate kv)
    {
        if (!_dicMessages.TryGetValue(messageType, out var list) || list.Count == 0)
        {
            return;
        }

        // By index, so a handler that adds or removes listeners does not break the walk.
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i](kv);
            }
            catch (Exception ex) when (!Engine.Current.Options.RethrowComponentExceptions)
            {
                Engine.Current.Log.Exception(ex, $"message '{messageType}' handler");
            }
        }
    }

    private sealed class Channels
    {
        public readonly Dictionary<string, List<DelMessageDelivery>> Map = new(StringComparer.Ordinal);
    }
}
