using RingSiege.Game.Content;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Registers every content template of the game; each area adds its own line.</summary>
public static class GameContent
{
    public static void RegisterAll(Engine engine)
    {
        HeroContent.Register(engine);
    }
}
