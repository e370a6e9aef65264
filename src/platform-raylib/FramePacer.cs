namespace RingSiege.Platform.Raylib;

/// <summary>
/// When each frame may begin at a frame-rate cap. The turns are kept on one timeline, a frame's time apart: a frame
/// that ran late leaves the next one less wait, so the game keeps the rate it asks for instead of losing the late
/// part of every slow frame. A frame later than a whole frame's time starts a new timeline from the last frame's
/// start, so the frames after a stall don't come in a burst; so does a change of rate. Times are in any one tick
/// unit (the window host uses <see cref="System.Diagnostics.Stopwatch"/> ticks).
/// </summary>
public sealed class FramePacer
{
    private long _nextTurn;
    private long _period;
    private bool _onTimeline;

    /// <summary>
    /// The time the frame asking at <paramref name="now"/> may begin, at most <paramref name="now"/> when it is
    /// late, given the time the last frame began and the cap's period (0 or less: no cap). The caller waits until then
    /// and begins the frame.
    /// </summary>
    public long TurnOf(long now, long lastStart, long period)
    {
        if (period <= 0)
        {
            _onTimeline = false;
            return now;
        }

        if (!_onTimeline || period != _period || now - _nextTurn > period)
        {
            _nextTurn = lastStart + period;
            _period = period;
            _onTimeline = true;
        }

        var turn = _nextTurn;
        _nextTurn += period;
        return Math.Max(turn, now);
    }
}
