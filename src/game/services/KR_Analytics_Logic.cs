using System.Globalization;

namespace RingSiege.Game;

/// <summary>Reports the game's events to the SDK: the event type by its name, one value as text.</summary>
public sealed class KR_Analytics_Logic : Singleton<KR_Analytics_Logic>
{
    private static readonly string[] s_names = Enum.GetNames<EAnalyticsType>();

    public void SendLogEvent(EAnalyticsType type, int value) => SendLogEvent(type, value.ToString(CultureInfo.InvariantCulture));

    public void SendLogEvent(EAnalyticsType type, string value) => KR_SDK.instance.LogEvent(NameOf(type), value);

    public static string NameOf(EAnalyticsType type)
    {
        var i = (int)type;
        return i >= 0 && i < s_names.Length && Enum.IsDefined(type) ? s_names[i] : type.ToString();
    }
}
