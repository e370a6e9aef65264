using System.Numerics;
using System.Text.Json.Nodes;
using RingSiege.Game;
using RingSiege.Game.Content.Zombies;
using RingSiege.Platform;
using RingSiege.Tests.Game.Spine;

namespace RingSiege.Tests.Game.Battle.Zombies;

/// <summary>
/// A game world with the zombie assets registered, on the main menu with the level planned; stage 1 (the level
/// of a new archive) can be rewritten per test.
/// </summary>
internal sealed class ZombieWorld : IDisposable
{
    public ZombieWorld(string? stageList = null, int? blood = null, int? spawnMin = null, float? interval = null, Action<Dictionary<string, JsonObject>>? edit = null)
    {
        World = new GameWorld(t =>
        {
            if (stageList != null)
            {
                GameWorld.SetRow(t, "TableStage", 1, "StageZombieList", stageList);
            }

            if (blood is { } b)
            {
                GameWorld.SetRow(t, "TableStage", 1, "Blood", b);
            }

            if (spawnMin is { } m)
            {
                GameWorld.SetRow(t, "TableStage", 1, "SpawnMinNumber", m);
            }

            if (interval is { } i)
            {
                GameWorld.SetRow(t, "TableStage", 1, "SpawnInterval", i);
            }

            edit?.Invoke(t);
        });
        Engine.MakeCurrent();
        ZombieContent.Register(Engine);
        Game = World.StartToMainMenu();
        Scene = KR_SceneManager.instance;
    }

    public GameWorld World { get; }
    public Engine Engine => World.Engine;
    public KR_Game Game { get; }
    public KR_SceneManager Scene { get; }

    public void Step(int frames = 1) => World.Host.Step(frames);

    public void Seconds(float s) => World.Host.Step((int)MathF.Ceiling(s * 40f - 1e-3f));

    /// <summary>An ordinary zombie on the field, listed like any the director releases.</summary>
    public KR_BrickBase Spawn(float hp, Vector3 at, float ratio = 1f, string path = KR_BrickPaths.Normal, float scale = 1f, int show = 0)
    {
        var asset = Engine.Templates.Find(path)!;
        return Scene.SpawnBrick(asset, hp, ratio, at, new Vector3(scale), show)!;
    }

    public void Dispose() => World.Dispose();
}
