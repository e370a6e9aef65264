namespace RingSiege.Platform;

/// <summary>
/// The engine's own object layers (physics filtering, camera culling, UI ray casts); a program numbers its
/// own from 8 up and names them through <see cref="EngineOptions.LayerNames"/>.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>The first layer a program may use for its own.</summary>
    public const int FirstProgramLayer = 8;

    public static int Mask(int layer) => 1 << layer;
}
