/*
 * Follows the start from the launch scene to the main menu, first as plain arithmetic in
 * KR_SceneLoading, then as whole starts in a GameWorld. GaugeTarget turns load progress into a
 * target, and Advance moves uiProgress towards it once a frame and returns true in the one frame
 * that should start the game. The whole starts register their layouts and scenes before stepping
 * the host, then check that the game starts once, with its zombie pool and main screen ready.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.UI;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Flow;

public sealed class LoaderTests
{
    /// <summary>
    /// The target is progress / 0.89 × 100 with the fraction cut: 0.5 gives 56.2, so 56, and 1
    /// gives 112.4, so 112. It is not capped at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 56)]
    [InlineData(0.88f, 98)]
    [InlineData(0.89f, 100)]
    [InlineData(0.9f, 101)]
    [InlineData(0.99f, 111)]
    [InlineData(1f, 112)]
    public void TheGaugeTargetIsFullAtEightyNinePercent(float p, int target) => Assert.Equal(target, KR_SceneLoading.GaugeTarget(p));

    /// <summary>
    /// Twenty frames of 4 reach 80 and twenty of 1 reach 100, so the start falls on frame 40; the
    /// gauge then creeps on to its target. A start frame of -1 means never: at 0.5 the gauge halts
    /// at 56.
    /// </summary>
    [Theory]
    [InlineData(1f, 40, 112)] // a finished load still fills the gauge frame by frame
    [InlineData(0.9f, 40, 101)]
    [InlineData(0.89f, 40, 100)]
    [InlineData(0.5f, -1, 56)]
    [InlineData(0f, -1, 0)]
    public void TheGaugeClimbsFourThenOneAFrameAndStartsTheGameOnce(float p, int startFrame, int finalGauge)
    {
        using var host = new HeadlessHost();
        var loader = host.Engine.CreateNode("Root").AddComponent<KR_SceneLoading>();
        var starts = new List<int>();
        var gauge = new List<int>();
        // Twice the frames needed to start, so a second true from Advance would show up in the
        // list.
        for (var frame = 1; frame <= 80; frame++)
        {
            if (loader.Advance(p))
            {
                starts.Add(frame);
            }

            gauge.Add(loader.uiProgress);
        }

        Assert.Equal(startFrame < 0 ? [] : [startFrame], starts);
        Assert.Equal(finalGauge, loader.uiProgress);
        if (startFrame > 0)
        {
            Assert.Equal(80, gauge[19]); // 20 frames of 4
            Assert.Equal(100, gauge[39]); // 20 frames of 1
        }
    }

    public enum ArenaLoad
    {
        Shipped,
        AtOnce,
        StuckAtNinety,
    }

    /// <summary>
    /// Never finishes, but 0.9 already puts the gauge's target at 101, so the game can start
    /// without this scene.
    /// </summary>
    private static IEnumerable<float> Stuck(Engine e, Scene s)
    {
        while (true)
        {
            yield return 0.9f;
        }
    }

    [Theory]
    [InlineData(ArenaLoad.Shipped)]
    [InlineData(ArenaLoad.AtOnce)]
    [InlineData(ArenaLoad.StuckAtNinety)]
    public void TheLaunchSceneLeadsThroughFortyFramesOfGaugeToTheMainMenu(ArenaLoad arena)
    {
        using var w = new GameWorld();
        var e = w.Engine;
        e.MakeCurrent();
        UICanvasTemplate.Register(e);
        LoadingLayouts.Register(e);
        // Shipped needs no case, as LoadingScenes.Register below supplies the arena. The other two
        // must be registered before that call, which leaves an arena already registered in place.
        switch (arena)
        {
            case ArenaLoad.AtOnce:
                e.Scenes.Register(LoadingScenes.Arena, (_, _) => { });
                break;
            case ArenaLoad.StuckAtNinety:
                e.Scenes.Register(LoadingScenes.Arena, Stuck);
                break;
        }

        LoadingScenes.Register(e);
        LoadingScenes.BuildLaunch(e);
        Assert.False(KR_Game.HasInstance);

        UI_IF_Loading? form = null;
        // The form takes a few frames to appear, and until there is a form manager the lookup
        // gives null; ten frames are the limit.
        for (var i = 0; i < 10 && form == null; i++)
        {
            w.Host.Step();
            form = UIManager.TryGetExisting()?.GetUI(SysDefine.UI_IF_Loading) as UI_IF_Loading;
        }

        Assert.NotNull(form);
        Assert.True(form.IsShow());
        Assert.Null(e.Scenes.GetScene("Launch"));
        Assert.Same(e.Scenes.GetScene(LoadingScenes.Loading), KR_Game.instance.Node.Scene);
        var logo = NodeHelper.FindTheChildNode(form.Node, "imgLogo")!.GetComponent<Image>()!;
        Assert.Equal(ImageType.Filled, logo.Type);

        var frames = 0;
        while (KR_Game.instance.GameState == EGameState.Loading && frames < 100)
        {
            w.Host.Step();
            frames++;
            // The state is asked again after the step, because the step may have started the game;
            // the fill is compared only while loading goes on.
            if (KR_Game.instance.GameState == EGameState.Loading)
            {
                Assert.Equal(form.Loading!.uiProgress / 100f, logo.FillAmount, 3);
            }
        }

        Assert.Equal(40, frames);
        Assert.Equal(100, form.Loading!.uiProgress);
        Assert.Equal("100%", NodeHelper.FindTheChildNode(form.Node, "TextProgress")!.GetComponent<Text>()!.Value);
        w.Host.Step(20);
        Assert.False(form.IsShow()); // the main menu closed it
        Assert.True(KR_Game.instance._isInitLoading);
        Assert.Single(w.Log, l => l == "~~~Game Initialize success");
        // The stuck arena never becomes a loaded scene, yet the game above has started in the same
        // 40 frames.
        Assert.Equal(arena != ArenaLoad.StuckAtNinety, e.Scenes.GetScene(LoadingScenes.Arena) != null);
    }

    [Fact]
    public void TheGaugeFillsTheZombiePoolBeforeTheGameStartsAndTheStartMakesNoMore()
    {
        using var w = new GameWorld();
        var e = w.Engine;
        e.MakeCurrent();
        GameContent.RegisterAll(e);
        LoadingScenes.Register(e);
        LoadingScenes.BuildLaunch(e);
        var zombie = e.Templates.Find(KR_BrickPaths.Normal)!;
        var idle = new List<int>();
        // Also steps while there is no game yet. The last entry comes from the frame in which the
        // state left Loading, the one before it from the gauge's final loading frame.
        for (var i = 0; i < 100 && (!KR_Game.HasInstance || KR_Game.instance.GameState == EGameState.Loading); i++)
        {
            w.Host.Step();
            idle.Add(KR_ResourcePool.instance.IdleCount(zombie));
        }

        // The frame the game starts adds none: the gauge's frames made them all, a few a frame.
        Assert.Equal(EGameState.GameMain, KR_Game.instance.GameState);
        Assert.Equal(KR_SceneManager.PoolWarmCount, idle[^2]);
        Assert.Equal(KR_SceneManager.PoolWarmCount, idle[^1]);
        // Pairs each frame's count with the next: the pool never shrinks and never grows by more
        // than the share for one frame.
        Assert.All(idle.Zip(idle.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, KR_Game.StartupZombiesPerFrame));
        // Idle zombies are hidden, so inactive ones must be included; a total equal to the pool's
        // count means none were made outside it.
        var zombies = new List<KR_BrickBase>();
        e.FindObjectsOfType(zombies, includeInactive: true);
        Assert.Equal(KR_SceneManager.PoolWarmCount, zombies.Count);

        // The main screen shows the layout built during the gauge: one of it, live, under the normal layer.
        w.Host.Step(2);
        // Inactive forms are searched too, so a hidden second copy of the main screen would fail
        // the Single below.
        var mains = new List<UI_IF_Main>();
        e.FindObjectsOfType(mains, includeInactive: true);
        var main = Assert.Single(mains);
        Assert.True(main.IsShow());
        Assert.Same(UIManager.GetInstance().GetUI(SysDefine.UI_Main), main);
    }

    [Fact]
    public void AHostThatStartsTheGameItselfIsNotStartedTwice()
    {
        using var w = new GameWorld();
        w.Engine.MakeCurrent();
        UICanvasTemplate.Register(w.Engine);
        LoadingLayouts.Register(w.Engine);
        LoadingScenes.Register(w.Engine);
        w.StartToMainMenu();
        // Sixty frames are more than the forty a gauge needs, so a loader that started the game
        // again would have written the success line twice by now.
        w.Host.Step(60);
        Assert.Single(w.Log, l => l == "~~~Game Initialize success");
        Assert.Equal(EGameState.GameMain, KR_Game.instance.GameState);
    }
}
