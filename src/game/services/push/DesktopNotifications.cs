using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The local-notification plug-in of the desktop: keeps the scheduled reminders and, while the window is not
/// in front, hands each one that falls due to the desktop's notification service. A reminder that falls due
/// while the window is in front is skipped to its next day. Without a session bus it logs once and shows nothing.
/// </summary>
public sealed class DesktopNotifications : EngineSystem, ILocalNotifications, IDisposable
{
    private readonly FreedesktopNotifier _notifier;
    private readonly Dictionary<int, Scheduled> _scheduled = new();
    private readonly List<int> _due = new();
    private bool _toldNoBus;

    public DesktopNotifications(FreedesktopNotifier notifier) => _notifier = notifier;

    /// <summary>Notifications handed to the service so far (the tasks of their calls).</summary>
    public List<Task<uint>> Sent { get; } = new();

    public int ScheduledCount => _scheduled.Count;

    public bool IsScheduled(int id) => _scheduled.ContainsKey(id);

    public DateTime? DueAt(int id) => _scheduled.TryGetValue(id, out var s) ? s.Due : null;

    /// <summary>Installs the plug-in on the engine, where the reminders look for it.</summary>
    public static DesktopNotifications Install(Engine engine, FreedesktopNotifier notifier)
    {
        var plugin = new DesktopNotifications(notifier);
        engine.AddSystem(plugin);
        engine.Services.Set<ILocalNotifications>(plugin);
        return plugin;
    }

    public void SendRepeatingNotification(int id, long delayMs, long timeoutMs, string title, string message, Rgba32 bgColor,
        bool sound, bool vibrate, bool lights, string bigIcon, string? soundName, string channel, string[]? actions)
    {
        if (!_notifier.HasBus)
        {
            if (!_toldNoBus)
            {
                _toldNoBus = true;
                Engine.Log.Info("Desktop reminders are off: there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set).");
            }

            return;
        }

        var now = Engine.Device.Clock.Now;
        _scheduled[id] = new Scheduled(now.AddMilliseconds(Math.Max(0, delayMs)), TimeSpan.FromMilliseconds(Math.Max(60_000, timeoutMs)), title, message);
    }

    public void CancelNotification(int id) => _scheduled.Remove(id);

    public override void Update()
    {
        while (_notifier.TryTakeMessage(out var line))
        {
            Engine.Log.Warning(line);
        }

        if (_scheduled.Count == 0)
        {
            return;
        }

        var now = Engine.Device.Clock.Now;
        foreach (var (id, s) in _scheduled)
        {
            if (s.Due <= now)
            {
                _due.Add(id);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        var inFront = Engine.Input.HasFocus;
        foreach (var id in _due)
        {
            var s = _scheduled[id];
            if (!inFront)
            {
                Sent.Add(_notifier.Notify(s.Title, s.Message));
                Engine.Log.Info($"Reminder {id} shown: {s.Title}");
            }

            // The next day's; a long sleep of the machine does not bring a burst of old ones.
            var next = s.Due;
            while (next <= now)
            {
                next += s.Every;
            }

            _scheduled[id] = s with { Due = next };
        }

        _due.Clear();
    }

    public void Dispose() => _notifier.Dispose();

    private readonly record struct Scheduled(DateTime Due, TimeSpan Every, string Title, string Message);
}
