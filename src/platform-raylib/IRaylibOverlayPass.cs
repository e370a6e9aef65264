namespace RingSiege.Platform.Raylib;

/// <summary>Drawing on top of every camera, in window pixels (raylib's 2D space: y down from the top-left).</summary>
public interface IRaylibOverlayPass
{
    /// <summary>Higher orders draw later (on top).</summary>
    int OverlayOrder { get; }

    void DrawOverlay(RaylibRenderer renderer);
}
