using RingSiege.Platform;

namespace RingSiege.Game;

public enum EDayType
{
    Day = 0,
    Night = 1,
}

/// <summary>The wall clock: local time as minutes or seconds since 1 January 1970 (no time zone attached).</summary>
public sealed class KR_Time : Singleton<KR_Time>
{
    public DateTime _initialTime;

    public void Init() => _initialTime = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private static DateTime Now => DateTime.SpecifyKind(Engine.Current.Device.Clock.Now, DateTimeKind.Unspecified);

    public double CalculateMinute() => (Now - _initialTime).TotalMinutes;

    public double CalculateSeconds() => (Now - _initialTime).TotalSeconds;

    public long GetTimestamp_10() => (long)CalculateSeconds();
}
