using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The desktop's SDK. Videos are reward breaks the game draws itself (<see cref="RewardBreak"/>); how often one
/// is available follows the fill setting; every video asked for ends with exactly one of completed, closed or
/// show-failed, the last at once when it can't be shown (switched off, the window minimised, one already
/// playing). Analytics go to a JSON-lines file in the data folder; a vibration nudges the camera.
/// </summary>
public sealed class RewardBreakSdk : ISdkProvider
{
    public const string ShakePreset = "Vibrate";
    public const string GaidKey = "ads.gaid";

    private readonly Engine _engine;
    private readonly Random _random;
    private RewardBreak? _break;

    public RewardBreakSdk(Engine engine, AdsSettings settings)
    {
        _engine = engine;
        Settings = settings;
        _random = new Random(engine.Options.Seed ^ 0x5EED);
        Analytics = new AnalyticsFile(engine.Device.DataFolder, engine.Device.Clock, engine.Log);
    }

    public AdsSettings Settings { get; set; }

    /// <summary>Whether the window can show a video now (not minimised); the desktop host sets it.</summary>
    public Func<bool> CanShow { get; set; } = static () => true;

    public AnalyticsFile Analytics { get; }

    /// <summary>The break on screen, when one is.</summary>
    public RewardBreak? Break => _break is { Site: not null } b ? b : null;

    /// <summary>The placement of the break on screen; null when none is.</summary>
    public string? Playing => Break?.Site;

    public bool adAvailable(string adSite) => Settings.Mode != AdsMode.Off && (Settings.Fill >= 1f || (Settings.Fill > 0f && _random.NextSingle() < Settings.Fill));

    public void displayAd(string adSite)
    {
        if (Settings.Mode == AdsMode.Off || Playing != null || !CanShow())
        {
            Send(SdkMessages.OnAdShowFailed, adSite);
            return;
        }

        Send(SdkMessages.OnAdImpressed, adSite);
        if (Settings.Mode == AdsMode.Instant)
        {
            Send(SdkMessages.OnAdPlayCompleted, adSite);
            return;
        }

        _break ??= RewardBreak.Create(_engine, this);
        _break.Begin(adSite, Settings.Seconds);
    }

    /// <summary>The break reports how it ended.</summary>
    internal void Ended(string site, bool completed) => Send(completed ? SdkMessages.OnAdPlayCompleted : SdkMessages.OnAdClosed, site);

    public void logEvent(string eventName, string eventType) => Analytics.Append(eventType, eventName);

    /// <summary>A short, small tilt of the game camera: the nearest a desktop has to a buzz.</summary>
    public void runShake(long time, int power)
    {
        if (!KR_Camera.HasInstance)
        {
            return;
        }

        var shaker = KR_Camera.instance.Shaker;
        if (shaker.Find(ShakePreset) == null)
        {
            shaker._presets.Add(new ShakePreset(ShakePreset, 0.22f, 28f, 0.12f));
        }

        shaker.Shake(ShakePreset);
    }

    /// <summary>An id made once on this machine and kept in the preferences; it never leaves the machine.</summary>
    public string getDeviceGAID()
    {
        var prefs = _engine.Device.Preferences;
        if (!prefs.HasKey(GaidKey))
        {
            prefs.SetString(GaidKey, Guid.NewGuid().ToString("D"));
        }

        return prefs.GetString(GaidKey);
    }

    private void Send(string callback, string adSite) =>
        _engine.Device.SdkMessages.SendMessage(SdkMessages.Receiver, callback, SdkPayload.For(adSite));
}
