using System.Numerics;
using System.Text.Json.Nodes;
using RingSiege.Game;
using RingSiege.Game.Content;
using RingSiege.Tests.Game.Spine;

namespace RingSiege.Tests.Game.Battle.Hero;

/// <summary>The game world on the main menu with the hero's content registered and the archive edited before loading finishes.</summary>
internal sealed class HeroWorld : IDisposable
{
    public HeroWorld(Action<ArchivedData_Character>? editArchive = null, Action<Dictionary<string, JsonObject>>? editTables = null, bool content = true)
    {
        World = new GameWorld(editTables);
        Game = World.Start();
        if (content)
        {
            HeroContent.Register(World.Engine);
        }

        editArchive?.Invoke(KR_CoreData.instance._archivedData);
        World.Host.Step();
        Game.Init();
        World.Host.Step();
    }

    public GameWorld World { get; }
    public KR_Game Game { get; }
    public KR_Character Hero => KR_Character.instance;
    public KR_WeaponsDepot Depot => KR_WeaponsDepot.instance;
    public KR_ValueLevel Values => KR_ValueLevel.instance;

    /// <summary>A press that starts the run (a finger down on the main menu), held at <paramref name="at"/>.</summary>
    public void PressToPlay(Vector2 at)
    {
        World.Host.MouseDown(at);
        World.Host.Step();
    }

    public void Dispose() => World.Dispose();
}
