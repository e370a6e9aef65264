using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// When each frame may begin at a frame-rate cap. The turns are kept on one timeline, a frame's time apart: a frame
/// that ran late leaves the next one less wait, so the game keeps the rate it asks for instead of losing the late
/// part of every slow frame. A frame later than a whole frame's time starts a new timeline from the last frame's
/// start, so the frames after a stall don't come in a burst; so does a change of rate. Times are in any one tick
/// unit (<see cref="Pace"/> uses <see cref="Stopwatch"/> ticks).
/// </summary>
public sealed class FramePacer
{
    private long _nextTurn;
    private long _period;
    private bool _onTimeline;
    private long _lastStart;

    /// <summary>
    /// Waits for the next frame's turn at <paramref name="fps"/> (0 or less: no cap), and returns the seconds since the
    /// last frame began; 0 for the first frame.
    /// </summary>
    public float Pace(int fps)
    {
        var now = Stopwatch.GetTimestamp();
        if (_lastStart == 0)
        {
            _lastStart = now;
            return 0f;
        }

        var turn = TurnOf(now, _lastStart, fps > 0 ? (long)(Stopwatch.Frequency / (double)fps) : 0);
        if (turn > now)
        {
            RL.WaitTime((turn - now) / (double)Stopwatch.Frequency);
            now = Stopwatch.GetTimestamp();
        }

        var delta = (float)Stopwatch.GetElapsedTime(_lastStart, now).TotalSeconds;
        _lastStart = now;
        return delta;
    }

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
