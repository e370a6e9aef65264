namespace RingSiege.Platform.Rendering;

/// <summary>What there is to draw: the enabled renderers of every kind, the lights, the cameras and the scene look.</summary>
public sealed class RenderWorld
{
    private readonly Dictionary<Type, object> _lists = new();

    public RenderSettings Settings { get; } = new();

    /// <summary>Bumped when a camera is added or removed so a backend can re-sort cameras lazily.</summary>
    public int CameraVersion { get; private set; }

    public RenderList<T> Of<T>() where T : Component
    {
        if (!_lists.TryGetValue(typeof(T), out var list))
        {
            list = new RenderList<T>();
            _lists[typeof(T)] = list;
        }

        return (RenderList<T>)list;
    }

    public void Add<T>(T component) where T : Component
    {
        Of<T>().Add(component);
        if (component is Camera)
        {
            CameraVersion++;
        }
    }

    public void Remove<T>(T component) where T : Component
    {
        Of<T>().Remove(component);
        if (component is Camera)
        {
            CameraVersion++;
        }
    }

    /// <summary>Whether drawn parts (mesh renderers, text meshes, particle systems) are listed; see <see cref="EngineOptions.ListDrawnParts"/>.</summary>
    public bool ListsDrawnParts { get; set; } = true;

    /// <summary>Lists a drawn part as it switches on, unless drawn parts go unlisted.</summary>
    public void AddDrawn<T>(T part) where T : Component
    {
        if (ListsDrawnParts)
        {
            Add(part);
        }
    }

    /// <summary>Takes a drawn part off its list as it switches off, unless drawn parts go unlisted.</summary>
    public void RemoveDrawn<T>(T part) where T : Component
    {
        if (ListsDrawnParts)
        {
            Remove(part);
        }
    }

    /// <summary>The first enabled directional light, or none.</summary>
    public Light? MainLight => Of<Light>().Count > 0 ? Of<Light>()[0] : null;
}
