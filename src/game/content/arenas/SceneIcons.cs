using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>Scene icons rendered from the scene models at start-up, by resource path ("Icon/Scene/" + name).</summary>
public sealed class SceneIcons
{
    private readonly Dictionary<string, Texture> _byPath = new(StringComparer.Ordinal);

    public static Texture? Get(Engine engine, string path) => engine.Services.Get<SceneIcons>()?._byPath.GetValueOrDefault(path);

    public static void Set(Engine engine, string path, Texture texture) => engine.Services.GetOrAdd(static () => new SceneIcons())._byPath[path] = texture;
}
