/*
 * Keeps usable keys in time order as parallel arrays, so Evaluate can take the first key at or
 * after a time and interpolate from the one before it.
 */
namespace RingSiege.Platform.Effects;

/// <summary>Values over a particle's life (0 to 1), blended linearly; multiplies the start size.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        var sorted = keys.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0)
        {
            sorted = new[] { (0f, 1f) };
        }

        // Clamping after the sort keeps the order, but keys at -1 and 0 both land on 0, where
        // Evaluate(0) returns the first.
        _times = sorted.Select(k => Math.Clamp(k.Time, 0f, 1f)).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _values[0];
        }

        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                var f = span > 0f ? (t - _times[i - 1]) / span : 1f;
                return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
            }
        }

        // Reached past the last key, and also for a NaN t, which fails each comparison above.
        return _values[^1];
    }
}
