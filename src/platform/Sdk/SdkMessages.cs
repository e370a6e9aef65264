using System.Collections.Concurrent;

namespace RingSiege.Platform;

/// <summary>
/// Messages from the SDK to the game: a provider may send from any thread; they are delivered on the main
/// thread at the start of the next frame, to the receiver registered under the object name they name.
/// </summary>
public sealed class SdkMessages
{
    /// <summary>The object name the game's SDK bridge receives its callbacks under.</summary>
    public const string Receiver = "KR_SDK";

    public const string OnAdAvailable = "onAdAvailable";
    public const string OnAdClicked = "onAdClicked";
    public const string OnAdClosed = "onAdClosed";
    public const string OnAdImpressed = "onAdImpressed";
    public const string OnAdPlayCompleted = "onAdPlayCompleted";
    public const string OnAdShowFailed = "onAdShowFailed";

    private readonly ConcurrentQueue<(string Target, string Method, string Param)> _queue = new();
    private readonly Dictionary<string, Action<string, string>> _receivers = new(StringComparer.Ordinal);
    private readonly Logger _log;

    internal SdkMessages(Logger log) => _log = log;

    public int Pending => _queue.Count;

    public void SendMessage(string target, string method, string param) => _queue.Enqueue((target, method, param ?? ""));

    /// <summary>Registers the handler of an object name (a later one replaces it); it gets the method name and the text.</summary>
    public void Register(string target, Action<string, string> handler) => _receivers[target] = handler;

    public void Unregister(string target, Action<string, string> handler)
    {
        if (_receivers.TryGetValue(target, out var h) && h == handler)
        {
            _receivers.Remove(target);
        }
    }

    /// <summary>Hands out what has arrived so far, in order; a message for nobody is logged and dropped.</summary>
    internal void Deliver()
    {
        var n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var m))
        {
            if (_receivers.TryGetValue(m.Target, out var handler))
            {
                handler(m.Method, m.Param);
            }
            else
            {
                _log.Warning($"SDK message {m.Method} for '{m.Target}' has no receiver; dropped");
            }
        }
    }
}
