using System.Globalization;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The desktop video settings: the mode, the share of availability questions answered yes, and the length of
/// a reward break. The preferences hold them ("ads.mode", "ads.fill"); an option given for one run wins.
/// </summary>
public sealed record AdsSettings(AdsMode Mode = AdsMode.On, float Fill = 1f, float Seconds = AdsSettings.DefaultSeconds)
{
    public const float DefaultSeconds = 6f;
    public const string ModeKey = "ads.mode";
    public const string FillKey = "ads.fill";

    public static bool TryParseMode(string? text, out AdsMode mode)
    {
        switch (text)
        {
            case "on":
                mode = AdsMode.On;
                return true;
            case "instant":
                mode = AdsMode.Instant;
                return true;
            case "off":
                mode = AdsMode.Off;
                return true;
            default:
                mode = AdsMode.On;
                return false;
        }
    }

    /// <summary>A share from 0 to 1 ("0.5", "1").</summary>
    public static bool TryParseFill(string? text, out float fill) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out fill) && fill is >= 0f and <= 1f;

    /// <summary>The stored settings, with what is missing or unreadable at its default (and a log line for the latter).</summary>
    public static AdsSettings FromPreferences(Preferences prefs, Logger log)
    {
        var mode = AdsMode.On;
        if (prefs.HasKey(ModeKey) && !TryParseMode(prefs.GetString(ModeKey), out mode))
        {
            log.Warning($"Preference {ModeKey} '{prefs.GetString(ModeKey)}' is not on, instant or off; videos are on");
        }

        var fill = 1f;
        if (prefs.HasKey(FillKey) && !TryParseFill(prefs.GetString(FillKey), out fill))
        {
            log.Warning($"Preference {FillKey} '{prefs.GetString(FillKey)}' is not a share from 0 to 1; every video is available");
            fill = 1f;
        }

        return new AdsSettings(mode, fill);
    }
}
