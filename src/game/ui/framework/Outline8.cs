using System.Numerics;

namespace RingSiege.Game;

/// <summary>An outline of eight copies: the four sides and the four corners of the effect distance.</summary>
public sealed class Outline8 : ModifiedShadow
{
    protected override void GetOffsets(Vector2 d, List<Vector2> offsets)
    {
        offsets.Add(new Vector2(d.X, 0));
        offsets.Add(new Vector2(-d.X, 0));
        offsets.Add(new Vector2(0, d.Y));
        offsets.Add(new Vector2(0, -d.Y));
        offsets.Add(new Vector2(d.X, d.Y));
        offsets.Add(new Vector2(-d.X, d.Y));
        offsets.Add(new Vector2(d.X, -d.Y));
        offsets.Add(new Vector2(-d.X, -d.Y));
    }
}
