namespace RingSiege.Game;

/// <summary>
/// When a failed save is tried again: after 1 s, then twice as long each time up to a minute, so a disk that
/// stays full or read-only costs a try a minute rather than one a frame.
/// </summary>
public sealed class SaveRetry
{
    public const double FirstInterval = 1.0;
    public const double MaxInterval = 60.0;

    private double _next;

    /// <summary>True from a failed save until the next one that succeeds.</summary>
    public bool Failing { get; private set; }

    /// <summary>Seconds from the last failure to the next try; 0 while saves succeed.</summary>
    public double Interval { get; private set; }

    public bool Due(double now) => !Failing || now >= _next;

    public void Failed(double now)
    {
        Interval = Failing ? Math.Min(Interval * 2, MaxInterval) : FirstInterval;
        Failing = true;
        _next = now + Interval;
    }

    public void Succeeded()
    {
        Failing = false;
        Interval = 0;
    }
}
