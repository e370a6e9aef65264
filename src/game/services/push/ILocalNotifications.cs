using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>The local-notification plug-in: schedules a repeating reminder and removes one by id.</summary>
public interface ILocalNotifications
{
    void SendRepeatingNotification(int id, long delayMs, long timeoutMs, string title, string message, Rgba32 bgColor,
        bool sound, bool vibrate, bool lights, string bigIcon, string? soundName, string channel, string[]? actions);

    void CancelNotification(int id);
}
