/*
 * Formats second counts as short texts and looks up the root canvas and its camera. A lookup walks
 * the loaded scenes first and the persistent scene last, and keeps what it finds in a Cache object
 * held by the current engine's services, so engines do not share results. The camera lookup goes
 * through the canvas lookup.
 */
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>Time texts, and the root canvas and its camera, looked up once per engine.</summary>
public static class UIUtils
{
    public const string CanvasRootName = "Canvas(Clone)";

    /// <summary>Hours, minutes and seconds without separators or padding, leaving out parts that are zero.</summary>
    public static string GetSecondString_HMS(int second)
    {
        // 3725 gives "1h2m5s", 3600 gives "1h" and 0 gives an empty text. Division truncates
        // towards zero, so each part of a negative time carries its own sign: -3725 gives
        // "-1h-2m-5s".
        var h = second >= 3600 || second <= -3600 ? (second / 3600).ToString(System.Globalization.CultureInfo.InvariantCulture) + "h" : "";
        var minutes = second % 3600 / 60;
        var m = minutes != 0 ? minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m" : "";
        var seconds = second % 60;
        var s = seconds != 0 ? seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s" : "";
        return h + m + s;
    }

    /// <summary>The instantiated root canvas, by the name its template's clone bears; remembered once found.</summary>
    public static Node? GetCanvasRoot()
    {
        var engine = Engine.Current;
        var cache = engine.Services.GetOrAdd(static () => new Cache());
        // A destroyed canvas fails this test just as null does, so a stale reference leads to a
        // new search.
        if (cache.CanvasRoot is { IsDestroyed: false })
        {
            return cache.CanvasRoot;
        }

        cache.CanvasRoot = FindByName(engine, CanvasRootName);
        if (cache.CanvasRoot == null)
        {
            engine.Log.Warning($"UIUtils: no root canvas named '{CanvasRootName}'.");
        }

        return cache.CanvasRoot;
    }

    /// <summary>The first camera among the root canvas's descendants; remembered once found.</summary>
    public static Camera? GetCanvasCamera()
    {
        var engine = Engine.Current;
        var cache = engine.Services.GetOrAdd(static () => new Cache());
        if (cache.CanvasCamera is { IsDestroyed: false })
        {
            return cache.CanvasCamera;
        }

        // With no canvas this stays null, and the next call tries again.
        cache.CanvasCamera = GetCanvasRoot()?.GetComponentInChildren<Camera>(includeInactive: true);
        return cache.CanvasCamera;
    }

    private static Node? FindByName(Engine engine, string name)
    {
        var scenes = engine.Scenes;
        for (var i = 0; i < scenes.Loaded.Count; i++)
        {
            var found = FindIn(scenes.Loaded[i], name);
            if (found != null)
            {
                return found;
            }
        }

        return FindIn(scenes.Persistent, name);
    }

    private static Node? FindIn(Scene scene, string name)
    {
        foreach (var root in scene.RootNodes)
        {
            // The root's own name is compared before its descendants are searched; the first match
            // wins.
            if (root.Name == name)
            {
                return root;
            }

            var found = root.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private sealed class Cache
    {
        public Node? CanvasRoot;
        public Camera? CanvasCamera;
    }
}
