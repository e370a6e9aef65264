using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// Scene icons by resource path ("Icon/Scene/" + name). The textures exist from start-up so the catalogue can
/// hold them; each is drawn from its scene model only when first wanted (<see cref="SceneIconRenderer"/>).
/// </summary>
public sealed class SceneIcons
{
    private readonly Dictionary<string, Texture> _byPath = new(StringComparer.Ordinal);

    public static Texture? Get(Engine engine, string path) => engine.Services.Get<SceneIcons>()?._byPath.GetValueOrDefault(path);

    public static void Set(Engine engine, string path, Texture texture) => engine.Services.GetOrAdd(static () => new SceneIcons())._byPath[path] = texture;
}
