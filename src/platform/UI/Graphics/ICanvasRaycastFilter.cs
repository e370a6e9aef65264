using System.Numerics;

namespace RingSiege.Platform.UI;

/// <summary>A component on a graphic's node that can let pointer hits through at some points.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
