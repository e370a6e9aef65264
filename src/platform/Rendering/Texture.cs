namespace RingSiege.Platform.Rendering;

/// <summary>A picture the renderer can draw: pixels from an image, or a render target's contents.</summary>
public class Texture
{
    public Texture(ImageData image, string name = "")
    {
        Image = image;
        Width = image.Width;
        Height = image.Height;
        Name = name;
    }

    protected Texture(int width, int height, string name)
    {
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>CPU pixels (absent for render targets).</summary>
    public ImageData? Image { get; private set; }

    /// <summary>Bumped when the pixels change so the backend uploads them again.</summary>
    public int Version { get; private set; }

    public bool Smooth { get; set; } = true;

    /// <summary>Backend cache slot (the uploaded GPU texture).</summary>
    public object? BackendHandle { get; set; }

    public void SetImage(ImageData image)
    {
        Image = image;
        Width = image.Width;
        Height = image.Height;
        Version++;
    }
}
