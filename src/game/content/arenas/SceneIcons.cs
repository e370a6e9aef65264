using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// Scene icons by resource path ("Icon/Scene/" + name). The textures are made at the catalogue's first ask with
/// a renderer there, so the catalogue can hold them; each is drawn from its scene model only when first wanted
/// (<see cref="SceneIconRenderer"/>). Headless there are none.
/// </summary>
public sealed class SceneIcons
{
    private readonly Dictionary<string, Texture> _byPath = new(StringComparer.Ordinal);

    /// <summary>The icon of that path, its texture made now if this is the first ask; null headless.</summary>
    public static Texture? Get(Engine engine, string path) =>
        (engine.Services.Get<SceneIcons>() ?? SceneIconRenderer.MakeAll(engine))?.Find(path);

    internal Texture? Find(string path) => _byPath.GetValueOrDefault(path);

    internal void Set(string path, Texture texture) => _byPath[path] = texture;
}
