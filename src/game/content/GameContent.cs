using RingSiege.Game.Content.Zombies;
using RingSiege.Platform;

namespace RingSiege.Game.Content;

/// <summary>Registers every generated asset of the game with the engine, one line per content area.</summary>
public static class GameContent
{
    public static void RegisterAll(Engine engine)
    {
        ZombieContent.Register(engine);
    }
}
