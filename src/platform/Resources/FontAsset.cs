namespace RingSiege.Platform;

/// <summary>A TTF font file held in memory; backends build glyph atlases from it at the sizes they need.</summary>
public sealed class FontAsset
{
    public FontAsset(string path, byte[] data)
    {
        Path = path;
        Data = data;
    }

    public string Path { get; }
    public byte[] Data { get; }

    /// <summary>Backend cache slot.</summary>
    public object? BackendHandle { get; set; }
}
