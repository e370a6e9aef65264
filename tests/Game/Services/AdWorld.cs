using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Tests.Game.Spine;

namespace RingSiege.Tests.Game.Services;

/// <summary>A game at the main menu with the shipped forms and a fake SDK that offers every placement.</summary>
internal sealed class AdWorld : IDisposable
{
    public static readonly string[] AllPlacements =
    [
        KR_ConstData.AD_Revive, KR_ConstData.AD_GameOverMulti, KR_ConstData.AD_OfflineMulti, KR_ConstData.AD_CoinBag,
        KR_ConstData.AD_Surprise, KR_ConstData.AD_Upgrade, KR_ConstData.AD_Guard, KR_ConstData.AD_UnlockGuard,
        KR_ConstData.AD_UnlockSkin, KR_ConstData.AD_UnlockGift, KR_ConstData.AD_MoreCoin, KR_ConstData.AD_AddBomb,
    ];

    public AdWorld(Func<Engine, ISdkProvider>? sdk = null)
    {
        World = new GameWorld();
        World.Engine.MakeCurrent();
        GameContent.RegisterAll(World.Engine);
        Sdk = new FakeSdk(World.Engine, AllPlacements);
        if (sdk != null)
        {
            World.Engine.Device.Sdk = sdk(World.Engine);
        }

        Game = World.StartToMainMenu();
    }

    public GameWorld World { get; }
    public FakeSdk Sdk { get; }
    public KR_Game Game { get; }
    public Engine Engine => World.Engine;

    public void Step(int frames = 1) => World.Host.Step(frames);

    public bool Shown(string form) => UIManager.GetInstance().GetUI(form)?.IsShow() ?? false;

    /// <summary>Into a run, and the hero caught: the revive is offered when its video is there.</summary>
    public void DieInARun()
    {
        Game.GameState = EGameState.Playing;
        Step();
        Game.CharacterDead();
        Step();
    }

    public void Dispose() => World.Dispose();
}
