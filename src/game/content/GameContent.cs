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
    }
}
