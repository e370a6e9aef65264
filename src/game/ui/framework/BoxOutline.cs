/*
 * Builds the offsets for an outline made of a full grid of copies around the graphic. The half
 * counts set how dense the grid is, while the effect distance passed to GetOffsets sets how far it
 * reaches. Both setters clamp to at least 1, which keeps the divisions in GetOffsets valid, and
 * then call Dirty.
 */
using System.Numerics;

namespace RingSiege.Game;

/// <summary>A filled box of copies out to the effect distance: (2X+1)(2Y+1) - 1 of them.</summary>
public sealed class BoxOutline : ModifiedShadow
{
    /// <summary>
    /// With both axes at this cap the grid holds 41 * 41 - 1 = 1680 copies.
    /// </summary>
    public const int maxHalfSampleCount = 20;

    private int _halfSampleCountX = 1;
    private int _halfSampleCountY = 1;

    public int halfSampleCountX
    {
        get => _halfSampleCountX;
        set
        {
            _halfSampleCountX = Math.Clamp(value, 1, maxHalfSampleCount);
            Dirty();
        }
    }

    public int halfSampleCountY
    {
        get => _halfSampleCountY;
        set
        {
            _halfSampleCountY = Math.Clamp(value, 1, maxHalfSampleCount);
            Dirty();
        }
    }

    protected override void GetOffsets(Vector2 d, List<Vector2> offsets)
    {
        var nx = _halfSampleCountX;
        var ny = _halfSampleCountY;
        for (var i = -nx; i <= nx; i++)
        {
            for (var j = -ny; j <= ny; j++)
            {
                if (i != 0 || j != 0)
                {
                    // With nx = 2 and d.X = 4, the X offsets are -4, -2, 0, 2 and 4.
                    offsets.Add(new Vector2(d.X * i / nx, d.Y * j / ny));
                }
            }
        }
    }
}
