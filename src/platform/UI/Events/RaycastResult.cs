using System.Numerics;

namespace RingSiege.Platform.UI;

/// <summary>A UI graphic under a pointer: its node (and so its layer), the canvas layer it was found in, and its rank (0 = top-most).</summary>
public readonly record struct RaycastResult(Node Node, Graphic Graphic, Canvas Canvas, int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => Node != null;
}
