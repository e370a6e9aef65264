/*
 * Drives the game object returned by GameWorld through its states and checks the side effects:
 * broadcasts, run counting, queued tips and the minute record. Setting GameState changes the state
 * and the core data at once, but listeners hear of it only in the next Host.Step, so tests check
 * both before and after a step. Broadcasts collects what listeners hear, and has to be called
 * before Start if the Loading broadcast is to be seen.
 */
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Spine;

public sealed class KR_GameTests
{
    /// <summary>
    /// Returns a live list that grows as the events are delivered. The engine is made current first
    /// because the listener is registered through a static instance, possibly before the world is
    /// started.
    /// </summary>
    private static List<EGameState> Broadcasts(GameWorld w)
    {
        var seen = new List<EGameState>();
        w.Engine.MakeCurrent();
        KR_GameEvent.instance.RegisterEvent(EEventID.GameState, p => seen.Add(((EventParam<EGameState>)p)._param));
        return seen;
    }

    [Fact]
    public void StartUpEntersLoadingAndTheFrameLoopWaitsForTheMainMenuToBeShown()
    {
        using var w = new GameWorld();
        var seen = Broadcasts(w);
        var game = w.Start();
        Assert.Equal(40, w.Engine.Time.TargetFrameRate);
        Assert.Equal(EGameState.Loading, game.GameState);
        // Three frames deliver the Loading broadcast but leave the frame loop off and the archive
        // unwritten.
        w.Host.Step(3);
        Assert.Equal([EGameState.Loading], seen);
        Assert.False(game._isInitLoading);
        Assert.False(File.Exists(w.ArchivePath)); // no saving before the main menu

        game.Init();
        Assert.False(game._isInitLoading); // the mediator hasn't seen the broadcast yet
        w.Host.Step();
        Assert.True(game._isInitLoading);
        Assert.Equal([EGameState.Loading, EGameState.GameMain], seen);
        Assert.Contains("~~~Game Initialize success", w.Log);
        Assert.True(File.Exists(w.ArchivePath)); // the first run's archive is written in the first live frame
    }

    [Fact]
    public void SettingTheSameStateDoesNothingAndEveryChangeIsBroadcastOnceInOrder()
    {
        using var w = new GameWorld();
        var seen = Broadcasts(w);
        var game = w.StartToMainMenu();
        var games = KR_CoreData.instance._archivedData._gameNumber;
        // Drops the Loading and GameMain broadcasts already delivered on the way to the menu.
        seen.Clear();
        // The game is already in GameMain, so this adds nothing to the broadcasts expected below.
        game.GameState = EGameState.GameMain;
        game.GameState = EGameState.Playing;
        game.GamePause(true);
        game.GamePause(true); // a nested pause keeps the state to return to
        game.GamePause(false);
        // The state has changed three times by now, yet nothing is delivered until the next frame.
        Assert.Empty(seen);
        w.Host.Step();
        Assert.Equal([EGameState.Playing, EGameState.Pause, EGameState.Playing], seen);
        Assert.Equal(games + 1, KR_CoreData.instance._archivedData._gameNumber); // resuming is not a new run
        Assert.True(KR_CoreData.instance._isADPlayer);

        game.CharacterDead();
        // A second death in a row must not change the outcome.
        game.CharacterDead();
        Assert.Equal(EGameState.Settlement, game.GameState); // no revive video: straight to the settlement
        // A run is counted on entering Playing from the main menu, so this round trip makes the
        // second one.
        game.GameState = EGameState.GameMain;
        game.GameState = EGameState.Playing;
        Assert.Equal(games + 2, KR_CoreData.instance._archivedData._gameNumber);
        var level = KR_CoreData.instance.LevelNumber;
        game.GamePass();
        Assert.Equal((level + 1, EGameState.SettlementSucceed), (KR_CoreData.instance.LevelNumber, game.GameState));
    }

    /// <summary>
    /// The cases fix the priorities: a coin bag opens only when no other tip is queued, the rating
    /// comes before the unlocks whatever the queueing order, scene and guard unlocks share one
    /// form, and None opens nothing but still leaves the queue empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { ETipsType.CoinBag }, new[] { "CoinBag" })]
    [InlineData(new[] { ETipsType.CoinBag, ETipsType.GuardUnlock }, new[] { "UnlockTips" })]
    [InlineData(new[] { ETipsType.SceneUnlock, ETipsType.Evaluate, ETipsType.GuardUnlock }, new[] { "RateUs", "UnlockTips", "UnlockTips" })]
    [InlineData(new[] { ETipsType.None }, new string[0])]
    public void QueuedTipsOpenInTheirOrderOnTheWayBackToTheMainMenu(ETipsType[] queued, string[] opened)
    {
        // Stacked dialogs, so every request shows as one display even when a name repeats.
        using var f = new Flow.FlowWorld();
        foreach (var name in (string[])["CoinBag", "UnlockTips", "RateUs"])
        {
            f.Form(name, mode: UIFormShowMode.ReverseChange);
        }

        var game = f.World.StartToMainMenu();
        game.GameState = EGameState.Playing;
        foreach (var t in queued)
        {
            game.AddTips(t, t == ETipsType.SceneUnlock ? "scene" : null);
        }

        // Forgets whatever opened before, so that only the dialogs of the return to the menu are
        // compared.
        f.Journal.Clear();
        game.GameState = EGameState.Settlement;
        // The tips open inside this assignment: no frame is stepped before the journal is checked.
        game.GameState = EGameState.GameMain;
        Assert.Equal(opened, f.Journal);
        Assert.Empty(game._tipsList);
    }

    [Fact]
    public void TheFirstMainMenuOpensNoTips()
    {
        using var w = new GameWorld();
        var game = w.Start();
        game.AddTips(ETipsType.CoinBag, null);
        // The menu is entered from Loading here, not from a settlement, so the tip stays queued.
        game.Init();
        Assert.Single(game._tipsList);
    }

    [Fact]
    public void TheMinuteRecordCountsOnlyUnpausedTime()
    {
        using var w = new GameWorld();
        var game = w.StartToMainMenu();
        var core = KR_CoreData.instance;
        w.Host.FrameDelta = 0.5f;
        // Raised above the half-second frame so that the frame time isn't cut down and the sums
        // below hold.
        w.Engine.Time.MaximumDeltaTime = 1f;
        // Removes the play time gathered during start-up, so counting begins at exactly 0.
        game._timer = 0;
        var records = 0;
        var last = core._archivedData._recordMinute;
        // A record is noticed only by a changed _recordMinute, so the clock is moved on before the
        // frames that are timed.
        void Count()
        {
            if (core._archivedData._recordMinute != last)
            {
                records++;
                last = core._archivedData._recordMinute;
            }
        }

        for (var i = 0; i < 118; i++)
        {
            w.Clock.Advance(TimeSpan.FromSeconds(0.5));
            w.Host.Step();
            Count();
        }

        Assert.Equal(0, records); // 59 s
        game.GamePause(true);
        // If paused time counted, these 60 s on top of the 59 would pass the minute and make a
        // record.
        for (var i = 0; i < 120; i++)
        {
            w.Clock.Advance(TimeSpan.FromSeconds(0.5));
            w.Host.Step();
            Count();
        }

        Assert.Equal(0, records); // a minute paused
        game.GamePause(false);
        // Play goes on from 59 s: the frames at 59.5 and 60.0 record nothing, the one at 60.5
        // does, so the limit must be exceeded and not just reached. The bound of 10 ends the loop
        // if no record ever comes.
        var framesToRecord = 0;
        while (records == 0 && framesToRecord < 10)
        {
            w.Clock.Advance(TimeSpan.FromSeconds(0.5));
            w.Host.Step();
            Count();
            framesToRecord++;
        }

        Assert.Equal(3, framesToRecord); // the first frame past 60 s of play: 59 + 1.5
        for (var i = 0; i < 4; i++)
        {
            w.Host.Step();
            Count();
        }

        Assert.Equal(1, records);
    }
}
