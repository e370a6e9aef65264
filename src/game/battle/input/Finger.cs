using System.Numerics;

namespace RingSiege.Game;

/// <summary>One finger (or mouse button) as the input layer tracks it across frames; reused for every press with the same index.</summary>
public sealed class Finger
{
    /// <summary>Touch id (0 or more); mouse button b is -1 - b; -5 is the mirrored finger of the two-finger simulation.</summary>
    public int Index;
    public bool Marked;
    public float Pressure;
    public bool Down;
    public bool Set;
    public bool Up;
    public bool Move;
    public bool Moved;
    public bool StartedOverGui;
    public Vector2 StartScreenPosition;
    public Vector2 LastScreenPosition;
    public Vector2 ScreenPosition;
}
