using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// Renders an arena's day look into its scene icon ("Icon/Scene/" + name): a copy of the model far from the
/// arena, seen from above by a camera of its own, kept for a couple of frames and then removed. Copying an
/// arena is not cheap, so start-up draws none: the icon of the arena in play is drawn once the game is up
/// (the main screen shows it), the others when the arena screen first opens. Without a renderer (headless)
/// nothing is drawn.
/// </summary>
public sealed class SceneIconRenderer : Component
{
    public const int Size = 256;
    private const int FramesKept = 3;

    private int _frames;
    private Camera? _camera;

    private sealed class Pending
    {
        public readonly Dictionary<string, (Template Model, int Slot)> ByPath = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Makes every arena's icon texture and leaves the drawing for later; null without a renderer. The catalogue's
    /// first ask makes them (<see cref="SceneIcons.Get"/>), not the content's registration: the game registers
    /// its content on a start-up thread while the window opens, before the window's renderer is there.
    /// </summary>
    internal static SceneIcons? MakeAll(Engine engine)
    {
        if (engine.Renderer == null)
        {
            return null;
        }

        var icons = engine.Services.GetOrAdd(static () => new SceneIcons());
        var pending = engine.Services.GetOrAdd(static () => new Pending());
        var i = 0;
        foreach (var theme in ArenaContent.Themes)
        {
            var template = engine.Templates.Find(KR_ConstData.ScenePrefab + theme.Name);
            if (template != null)
            {
                var path = KR_ConstData.SceneIcon + theme.Name;
                icons.Set(path, new RenderTexture(Size, Size, path));
                pending.ByPath[path] = (template, i);
            }

            i++;
        }

        var watcher = engine.CreateNode("SceneIconWatcher");
        engine.DontDestroyOnLoad(watcher);
        watcher.AddComponent<CurrentSceneIcon>();
        return icons;
    }

    /// <summary>Draws the icon of that path now if it was never drawn; false when there is nothing to draw.</summary>
    public static bool Ensure(Engine engine, string path)
    {
        var pending = engine.Services.Get<Pending>();
        if (pending == null || !pending.ByPath.Remove(path, out var job))
        {
            return false;
        }

        if (engine.Services.Get<SceneIcons>()?.Find(path) is RenderTexture target)
        {
            Render(engine, job.Model, target, new Vector3(2000f + job.Slot * 200f, -500f, 0f));
        }

        return true;
    }

    /// <summary>Draws every icon not drawn yet (the arena screen's first display).</summary>
    public static void EnsureAll(Engine engine)
    {
        var pending = engine.Services.Get<Pending>();
        if (pending == null || pending.ByPath.Count == 0)
        {
            return;
        }

        foreach (var path in pending.ByPath.Keys.ToArray())
        {
            Ensure(engine, path);
        }
    }

    private static void Render(Engine engine, Template template, RenderTexture texture, Vector3 at)
    {
        var rig = engine.CreateNode("SceneIcon " + texture.Name);
        rig.Position = at;
        var shot = rig.AddComponent<SceneIconRenderer>();
        var model = engine.Instantiate(template, rig);
        if (model.GetComponent<KR_SceneModel>() is { } m)
        {
            m._nightInfo.SceneObj?.SetActive(false);
            m._dayInfo.SceneObj?.SetActive(true);
        }

        KR_Tools.SetLayer(model, GameLayers.Preview);
        var camNode = engine.CreateNode("IconCamera", rig);
        camNode.LocalPosition = new Vector3(0f, 12f, -10f); // near enough to stay in front of the fog
        camNode.LookAt(at);
        var cam = camNode.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 9.5f;
        cam.CullingMask = Layers.Mask(GameLayers.Preview);
        cam.TargetTexture = texture;
        cam.Depth = -10f;
        shot._camera = cam;
    }

    protected override void Update()
    {
        if (++_frames < FramesKept)
        {
            return;
        }

        if (_camera != null)
        {
            _camera.Enabled = false;
        }

        Engine.Destroy(Node);
    }
}
