/*
 * Stores a rectangle as its minimum corner and extents, and computes edges, center and size from
 * them on each read.
 */
using System.Numerics;

namespace RingSiege.Platform;

/// <summary>An axis-aligned rectangle; y grows upwards, like screen positions.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Half-open: the max edges are outside, so a zero-width rectangle contains no point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
