namespace RingSiege.Platform.Rendering;

/// <summary>Draws the engine's render world. The headless host has none.</summary>
public interface IRenderBackend
{
    /// <summary>Draws every camera (render-texture cameras first) and presents the frame.</summary>
    void RenderFrame(Engine engine);

    /// <summary>Draws one camera into its target texture right away (icons at start-up).</summary>
    void RenderCamera(Camera camera);

    /// <summary>Reads a render target back into an image, top row first.</summary>
    ImageData? ReadPixels(RenderTexture texture);

    /// <summary>Reads the last presented window frame, top row first.</summary>
    ImageData? ReadScreen();
}
