using System.Numerics;

namespace RingSiege.Game;

/// <summary>Rings of copies on ellipses out to the effect distance; outer rings get more copies.</summary>
public sealed class CircleOutline : ModifiedShadow
{
    private int _circleCount = 2;
    private int _firstSample = 4;
    private int _sampleIncrement = 2;

    public int circleCount
    {
        get => _circleCount;
        set
        {
            _circleCount = Math.Max(1, value);
            Dirty();
        }
    }

    public int firstSample
    {
        get => _firstSample;
        set
        {
            _firstSample = Math.Max(1, value);
            Dirty();
        }
    }

    public int sampleIncrement
    {
        get => _sampleIncrement;
        set
        {
            _sampleIncrement = Math.Max(0, value);
            Dirty();
        }
    }

    protected override void GetOffsets(Vector2 d, List<Vector2> offsets)
    {
        var count = _firstSample;
        for (var r = 1; r <= _circleCount; r++)
        {
            var rx = d.X * r / _circleCount;
            var ry = d.Y * r / _circleCount;
            var step = 2f * MathF.PI / count;
            // Odd rings turn half a step so their copies fill the gaps of the even ones.
            var angle = r % 2 == 1 ? step * 0.5f : 0f;
            for (var k = 0; k < count; k++)
            {
                offsets.Add(new Vector2(rx * MathF.Cos(angle), ry * MathF.Sin(angle)));
                angle += step;
            }

            count += _sampleIncrement;
        }
    }
}
