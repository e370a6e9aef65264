using RingSiege.Game.Content;
using RingSiege.Game.Content.Zombies;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Registers every generated asset of the game with the engine, one line per content area.</summary>
public static class GameContent
{
    public static void RegisterAll(Engine engine)
    {
        HeroContent.Register(engine);
        ZombieContent.Register(engine);
    }
}
