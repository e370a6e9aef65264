namespace RingSiege.Game;

/// <summary>
/// The arena: the spawn director (battle half, in spawning/) and the scene catalogue with day and night
/// (scene half, in scenes/) are one persistent manager, as the director starts and drives them together.
/// </summary>
public sealed partial class KR_SceneManager : PersistentSingleton<KR_SceneManager>
{
    /// <summary>Start-up: the spawn half warms its pool and effects, then the scene half builds the arena.</summary>
    public void Init()
    {
        InitSpawn();
        InitScenes();
    }
}
