using RingSiege.Game.Content;
using RingSiege.Game.Content.Zombies;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Registers every generated asset of the game (models, effects, icons) with the engine, once at start-up.</summary>
public static class GameContent
{
    /// <summary>Registers every area once per engine; later calls do nothing, so templates and their pool keys stay stable.</summary>
    public static void RegisterAll(Engine engine)
    {
        if (engine.Services.Get<Registered>() != null)
        {
            return;
        }

        engine.Services.Set(new Registered());
        EffectContent.Register(engine);
        BulletContent.Register(engine);
        GuardEffects.Register(engine);
        GuardModels.Register(engine);
        ArenaContent.Register(engine);
        HeroContent.Register(engine);
        ZombieContent.Register(engine);
        UICanvasTemplate.Register(engine);
        FormLayouts.RegisterAll(engine);
    }

    private sealed class Registered
    {
    }
}
