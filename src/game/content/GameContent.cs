using RingSiege.Game.Content;
using RingSiege.Game.Content.Zombies;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Registers every generated asset of the game (models, effects, icons) with the engine, once at start-up.</summary>
public static class GameContent
{
    public static void RegisterAll(Engine engine)
    {
        EffectContent.Register(engine);
        BulletContent.Register(engine);
        ArenaContent.Register(engine);
        HeroContent.Register(engine);
        ZombieContent.Register(engine);
    }
}
