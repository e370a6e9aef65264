/*
 * Plain mutable ambient and fog values that RenderWorld exposes as its Settings; fog starts off,
 * with its range preset to 20–60.
 */
namespace RingSiege.Platform.Rendering;

/// <summary>Scene-wide look: ambient light and linear fog.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.6f, 0.7f, 0.8f);
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; } = 60f;
}
