namespace RingSiege.Platform.UI;

/// <summary>Clips the drawing of its node's descendants, and pointer hits on them, to its rectangle.</summary>
public sealed class RectMask2D : Component
{
}
