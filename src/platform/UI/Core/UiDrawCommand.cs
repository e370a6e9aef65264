using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.UI;

/// <summary>A run of triangles with one texture (none: plain colour) and one clip rectangle in window pixels.</summary>
public readonly record struct UiDrawCommand(Texture? Texture, int Start, int Count, bool Clipped, Rect Clip);
