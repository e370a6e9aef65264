using System.Collections;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The loader on the loading form: adds the arena scene while a gauge fills, and starts the game once the
/// gauge is full. The gauge climbs at most one step a frame, so even a finished load shows it filling.
/// </summary>
public sealed class KR_SceneLoading : Component
{
    public string sceneName = "";
    public SceneLoadOperation? async;
    public int progress;
    public int uiProgress;
    private bool _started;
    private IEnumerator? _warmUp;

    /// <summary>The gauge's target for a load progress: full (100) at 0.89, a little over when the load ends.</summary>
    public static int GaugeTarget(float p)
    {
        // Single precision and truncations as the gauge has always counted: 0.9 gives 101, 1 gives 112.
        var percent = (int)(p * 100f);
        return (int)((float)percent / 89f * 100f);
    }

    /// <summary>When the form is created: the arena scene starts loading beside the loaded ones.</summary>
    protected override void Awake()
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            Engine.Log.Warning("~~~the loader has no scene to load; the gauge fills on its own");
            return;
        }

        async = Engine.Scenes.LoadAsync(sceneName, LoadSceneMode.Additive);
    }

    protected override void Update()
    {
        WarmUpStep();
        // A scene that couldn't be loaded counts as loaded, so the game still starts.
        if (Advance(async?.Progress ?? 1f))
        {
            StartGame();
        }
    }

    /// <summary>One frame of the gauge at load progress <paramref name="p"/>; true in the frame it first reaches 100.</summary>
    public bool Advance(float p)
    {
        progress = GaugeTarget(p);
        if (uiProgress < progress)
        {
            uiProgress += uiProgress < 80 ? 4 : 1;
        }

        if (uiProgress < 100 || _started)
        {
            return false;
        }

        _started = true;
        return true;
    }

    /// <summary>One step of the director's start-up warm-up a frame, while the gauge fills.</summary>
    private void WarmUpStep()
    {
        if (_started || !KR_Game.HasInstance)
        {
            return;
        }

        // Once it has run out, MoveNext keeps answering false.
        _warmUp ??= KR_Game.instance.StartupWarmUp().GetEnumerator();
        _warmUp.MoveNext();
    }

    private void StartGame()
    {
        var game = KR_Game.instance;
        if (game.GameState != EGameState.Loading)
        {
            // Something started the game already (a host without the loading screen): once is enough.
            return;
        }

        game.Init();
    }
}
