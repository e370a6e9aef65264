namespace RingSiege.Platform.Rendering;

/// <summary>An off-screen target a camera draws into; UI shows it and icons are read back from it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(Math.Max(1, width), Math.Max(1, height), name)
    {
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
