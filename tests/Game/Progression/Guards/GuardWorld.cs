using RingSiege.Game;
using RingSiege.Tests.Game.Spine;

namespace RingSiege.Tests.Game.Progression.Guarding;

/// <summary>A headless game with the real content, on the main menu, and helpers to reach the guards.</summary>
internal static class GuardWorld
{
    public static KR_Game Start(GameWorld w)
    {
        var game = w.Start();
        GameContent.RegisterAll(w.Engine);
        w.Host.Step();
        game.Init();
        w.Host.Step();
        return game;
    }

    public static KR_GuardManager Guards => KR_GuardManager.instance;

    public static KR_GuardManager Manager => KR_GuardManager.instance;

    public static T Placed<T>(int id) where T : MC_PartnerBase =>
        (T)Guards._guardObjectList.Single(p => p._partnerID == id);

    /// <summary>Puts guard <paramref name="id"/> on its stand at a level and starts it fighting.</summary>
    public static T Fighting<T>(int id, int level = 5) where T : MC_PartnerBase
    {
        Guards.SetLevelForTesting(id, level);
        var p = Placed<T>(id);
        p.PartnerState = EPartnerState.Playing;
        return p;
    }
}
