namespace RingSiege.Platform.UI;

/// <summary>
/// Optional on a canvas layer: every canvas is hit-tested by the event system, and disabling this
/// component on one turns its hits off (a canvas that only shows, never catches).
/// </summary>
public sealed class GraphicRaycaster : Component
{
}
