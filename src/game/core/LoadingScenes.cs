using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The start-up scenes: the launch scene hands over to "Loading", which holds the director; the director's
/// loading form adds the arena scene while its gauge fills.
/// </summary>
public static class LoadingScenes
{
    public const string Loading = "Loading";
    public const string Arena = "Arena";

    public static void Register(Engine engine)
    {
        if (!engine.Scenes.IsRegistered(Loading))
        {
            engine.Scenes.Register(Loading, BuildLoading);
        }

        if (!engine.Scenes.IsRegistered(Arena))
        {
            engine.Scenes.Register(Arena, BuildArena);
        }
    }

    /// <summary>Puts the launch component into the scene the engine starts in: after its first frame the loading scene takes its place.</summary>
    public static Node BuildLaunch(Engine engine)
    {
        var node = engine.CreateNode("LoadingBefore");
        node.AddComponent<KR_LoadingBefore>();
        return node;
    }

    private static void BuildLoading(Engine engine, Scene scene)
    {
        if (KR_Game.HasInstance)
        {
            engine.Log.Warning("~~~the director exists already; the loading scene adds none");
            return;
        }

        // It wakes when the scene goes live: tables, clock, archive, mediator, then the loading screen.
        engine.CreateNode(nameof(KR_Game)).AddComponent<KR_Game>();
    }

    /// <summary>
    /// The arena's scene root. The arena itself is built by the scene manager for the current level when the
    /// game initialises, so the scene is light and goes live over a few frames.
    /// </summary>
    private static IEnumerable<float> BuildArena(Engine engine, Scene scene)
    {
        engine.CreateNode("ArenaRoot");
        yield return 0.5f;
        yield return 0.9f;
    }
}
