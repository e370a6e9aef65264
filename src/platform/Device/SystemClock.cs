/*
 * Reads the machine's clock on each access, with one shared instance at hand.
 */
namespace RingSiege.Platform;

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
