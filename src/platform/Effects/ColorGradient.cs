/*
 * Sorts and clamps the keys once, in the constructor, into two parallel arrays; Evaluate then
 * scans them for the keys on either side of a time and blends their colours.
 */
namespace RingSiege.Platform.Effects;

/// <summary>Colour keys over a particle's life (0 to 1), blended linearly; multiplies the start colour.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        var sorted = keys.Where(k => float.IsFinite(k.Time)).OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0)
        {
            // With no usable key the gradient is constant white, so Evaluate can index the first
            // and last entries unchecked.
            sorted = new[] { (0f, Color.White) };
        }

        _times = sorted.Select(k => Math.Clamp(k.Time, 0f, 1f)).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>Opaque to fully transparent, keeping the colour.</summary>
    public static ColorGradient FadeOut() => new((0f, Color.White), (1f, Color.White.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _colors[0];
        }

        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                // Earlier tests failed, so t lies past key i - 1: keys at 0.2 and 0.6 with t = 0.3
                // blend by 0.25.
                var span = _times[i] - _times[i - 1];
                return Color.Lerp(_colors[i - 1], _colors[i], span > 0f ? (t - _times[i - 1]) / span : 1f);
            }
        }

        return _colors[^1];
    }
}
