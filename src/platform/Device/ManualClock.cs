/*
 * Derives local time from a settable UTC time and offset, so advancing the one moves both.
 */
namespace RingSiege.Platform;

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow, TimeSpan? utcOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        UtcOffset = utcOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }
    public TimeSpan UtcOffset { get; set; }
    /// <summary>
    /// 12:00 UTC with a two-hour offset reads 14:00, whatever the machine's time zone.
    /// </summary>
    public DateTime Now => DateTime.SpecifyKind(UtcNow + UtcOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
