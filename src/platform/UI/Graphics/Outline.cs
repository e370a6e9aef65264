/*
 * Supplies four or eight offsets to the inherited ModifyMesh, which copies the whole mesh once per
 * offset and puts the graphic last, so the vertex count grows five or nine times.
 */
using System.Numerics;

namespace RingSiege.Platform.UI;

/// <summary>An outline: copies at the four diagonal offsets, or all eight directions for rounder edges.</summary>
public sealed class Outline : Shadow
{
    private bool _eightWay;

    public Outline()
    {
        // Dirty does nothing before Awake, so these setters do not touch Node during construction.
        EffectDistance = new Vector2(1, 1);
        EffectColor = Color.Black;
    }

    public bool EightWay
    {
        get => _eightWay;
        set
        {
            _eightWay = value;
            Dirty();
        }
    }

    protected override void GetOffsets(Vector2 d, List<Vector2> offsets)
    {
        offsets.Add(new Vector2(d.X, d.Y));
        offsets.Add(new Vector2(-d.X, d.Y));
        offsets.Add(new Vector2(d.X, -d.Y));
        offsets.Add(new Vector2(-d.X, -d.Y));
        if (_eightWay)
        {
            offsets.Add(new Vector2(d.X, 0));
            offsets.Add(new Vector2(-d.X, 0));
            offsets.Add(new Vector2(0, d.Y));
            offsets.Add(new Vector2(0, -d.Y));
        }
    }
}
