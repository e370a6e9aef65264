using RingSiege.Platform.Rendering;

namespace RingSiege.Platform;

/// <summary>
/// Loads content by path from the resources folder ("Json/TableStage", "Fonts/Fredoka_700Bold.ttf"): the
/// extension may be left out. A missing or unreadable resource is one log line and an absent result.
/// Paths never leave the resources folder.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".json", ".txt", ".xml", ".csv", ".svg"];
    private static readonly string[] ImageExtensions = [".png", ".svg"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    private readonly Logger _log;
    private readonly TemplateRegistry _templates;
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontAsset> _fonts = new(StringComparer.Ordinal);

    public ResourceStore(string root, Logger log, TemplateRegistry templates)
    {
        Root = Path.GetFullPath(root);
        _log = log;
        _templates = templates;
        if (!Directory.Exists(Root))
        {
            _log.Warning($"Resources folder '{Root}' does not exist.");
        }
    }

    public string Root { get; }

    /// <summary>Where SVG rasters are kept between runs; none by default (every raster is drawn).</summary>
    public RasterDiskCache? RasterCache { get; set; }

    /// <summary>SVG text as pixels, through the disk cache when there is one.</summary>
    public ImageData? RasterizeSvg(string svgText, int width = 0, int height = 0) =>
        RasterCache != null ? RasterCache.GetOrRasterize(svgText, width, height) : ImageCodec.RasterizeSvg(svgText, width, height);

    /// <summary>Full file path of a resource, or null when it is absent or the path is not allowed.</summary>
    public string? Resolve(string path, ReadOnlySpan<string> extensions = default)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0'))
        {
            return null;
        }

        var rel = TemplateRegistry.NormalizePath(path);
        var full = Path.GetFullPath(Path.Combine(Root, rel));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            _log.Warning($"Resource path '{path}' leaves the resources folder; refused.");
            return null;
        }

        if (File.Exists(full))
        {
            return full;
        }

        foreach (var ext in extensions)
        {
            if (File.Exists(full + ext))
            {
                return full + ext;
            }
        }

        return null;
    }

    public bool Exists(string path) => Resolve(path, TextExtensions) != null || Resolve(path, ImageExtensions) != null || Resolve(path, FontExtensions) != null;

    public string? LoadText(string path)
    {
        var file = Resolve(path, TextExtensions);
        if (file == null)
        {
            _log.Warning($"Resource '{path}' not found.");
            return null;
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Resource '{path}' can't be read: {ex.Message}");
            return null;
        }
    }

    public byte[]? LoadBytes(string path)
    {
        var file = Resolve(path);
        if (file == null)
        {
            _log.Warning($"Resource '{path}' not found.");
            return null;
        }

        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Resource '{path}' can't be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>A PNG, or an SVG rasterised at its own size (or the given one); cached by path and size.</summary>
    public Texture? LoadTexture(string path, int svgWidth = 0, int svgHeight = 0) => CachedTexture(path, svgWidth, svgHeight, quiet: false);

    /// <summary>
    /// Loads and keeps a texture ahead of its first <see cref="LoadTexture"/>, saying nothing: a file that is missing
    /// or broken is left for that first use to report, as if nothing had been tried.
    /// </summary>
    public void PreloadTexture(string path, int svgWidth = 0, int svgHeight = 0) => CachedTexture(path, svgWidth, svgHeight, quiet: true);

    private Texture? CachedTexture(string path, int svgWidth, int svgHeight, bool quiet)
    {
        var key = svgWidth > 0 || svgHeight > 0 ? $"{path}@{svgWidth}x{svgHeight}" : path;
        if (_textures.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var image = LoadImage(path, svgWidth, svgHeight, quiet);
        if (image == null)
        {
            return null;
        }

        var tex = new Texture(image, path);
        _textures[key] = tex;
        return tex;
    }

    public ImageData? LoadImage(string path, int svgWidth = 0, int svgHeight = 0) => LoadImage(path, svgWidth, svgHeight, quiet: false);

    private ImageData? LoadImage(string path, int svgWidth, int svgHeight, bool quiet)
    {
        var file = Resolve(path, ImageExtensions);
        if (file == null)
        {
            Warn(quiet, $"Image '{path}' not found.");
            return null;
        }

        try
        {
            var image = file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)
                ? RasterizeSvg(File.ReadAllText(file), svgWidth, svgHeight)
                : ImageCodec.DecodePng(File.ReadAllBytes(file));
            if (image == null)
            {
                Warn(quiet, $"Image '{path}' can't be decoded.");
            }

            return image;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Warn(quiet, $"Image '{path}' can't be loaded: {ex.Message}");
            return null;
        }
    }

    private void Warn(bool quiet, string message)
    {
        if (!quiet)
        {
            _log.Warning(message);
        }
    }

    public FontAsset? LoadFont(string path)
    {
        if (_fonts.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var file = Resolve(path, FontExtensions);
        if (file == null)
        {
            _log.Warning($"Font '{path}' not found.");
            return null;
        }

        try
        {
            var font = new FontAsset(path, File.ReadAllBytes(file));
            _fonts[path] = font;
            return font;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Font '{path}' can't be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>A registered template by its resource path.</summary>
    public Template? LoadTemplate(string path)
    {
        var t = _templates.Find(path);
        if (t == null)
        {
            _log.Warning($"Template '{path}' not found.");
        }

        return t;
    }
}
