/*
 * Holds mutable window settings that default to 9:16 portrait (540 by 960), with minimums at half
 * that size (270 by 480).
 */
namespace RingSiege.Platform.Raylib;

public sealed class WindowOptions
{
    public string Title { get; set; } = "";
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public int MinWidth { get; set; } = 270;
    public int MinHeight { get; set; } = 480;
    public bool Fullscreen { get; set; }
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Best;
}
