using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The two daily reminders, at 12:00 and 20:00 local time, each with a text pair drawn from six. They are
/// scheduled when the game goes to the background and removed when it comes back.
/// </summary>
public sealed class KR_PushLogic : SceneSingleton<KR_PushLogic>
{
    public const int NoonId = 1;
    public const int EveningId = 2;
    public const long DayMs = 86_400_000;

    private static readonly Rgba32 BackColour = new(255, 68, 68, 255);

    public bool _isInit;

    // A stream of its own, so the reminders' draws leave the game's sequence (spawns, loot) as the seed made it.
    private Random? _random;
    public readonly List<SPushInfo> _pushInfo = new();

    /// <summary>The plug-in the reminders go to; the engine's, unless a test hands its own.</summary>
    public ILocalNotifications? Plugin => Engine.Services.Get<ILocalNotifications>();

    public void Init()
    {
        _isInit = true;
        _random ??= new Random(Engine.Options.Seed ^ 0x50555348);
        _pushInfo.Clear();
        var texts = LanguageMgr._Instance;
        for (var i = 0; i < 6; i++)
        {
            _pushInfo.Add(new SPushInfo { _title = texts?.ShowText(2 * i + 1) ?? "", _message = texts?.ShowText(2 * i + 2) ?? "" });
        }

        Cancel();
        Schedule();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!_isInit)
        {
            return;
        }

        if (paused)
        {
            Schedule();
        }
        else
        {
            Cancel();
        }
    }

    public void Schedule()
    {
        Cancel();
        _random ??= new Random(Engine.Options.Seed ^ 0x50555348);
        SchedulePair(12, _pushInfo[_random.Next(0, 6)]);
        SchedulePair(20, _pushInfo[_random.Next(0, 6)]);
    }

    /// <summary>Seconds from <paramref name="now"/> to the next <paramref name="hour"/>:00:00, or null when that is not ahead.</summary>
    public static long? SecondsUntil(DateTime now, int hour)
    {
        var target = now.Date.AddHours(hour);
        if (target < now)
        {
            target = target.AddDays(1);
        }

        if (target <= now)
        {
            return null;
        }

        return now.Hour < hour
            ? (hour - now.Hour) * 3600L - now.Minute * 60L - now.Second
            : 86400L - ((now.Hour - hour) * 3600L + now.Minute * 60L + now.Second);
    }

    private void SchedulePair(int hour, SPushInfo pair)
    {
        if (SecondsUntil(Engine.Device.Clock.Now, hour) is not { } seconds)
        {
            return;
        }

        Plugin?.SendRepeatingNotification(hour == 20 ? EveningId : NoonId, seconds * 1000, DayMs, pair._title, pair._message,
            BackColour, sound: true, vibrate: true, lights: true, bigIcon: "", soundName: null, channel: "default", actions: null);
    }

    private void Cancel()
    {
        Plugin?.CancelNotification(NoonId);
        Plugin?.CancelNotification(EveningId);
    }
}
