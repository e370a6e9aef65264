/*
 * Checks the bomb stock, its cooldown and its place in the save. The tables are edited before the
 * game starts, so limits and cooldown are known numbers, and KR_BombSystem is then used directly
 * or through the game director. A bomb that fires is recognised by its wave effect joining the
 * effect manager's playing list, so the tests that count bombs first assign _bigSkillEffect.
 */
using RingSiege.Game;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Battle.World;

public sealed class BombSystemTests
{
    /// <summary>
    /// Written into the table by NewWorld and used again for waiting times, so both always agree.
    /// </summary>
    private const float Cd = 5f;

    private static GameWorld NewWorld(int max = 5) => new(t =>
    {
        GameWorld.SetRow(t, "TableGlobalVariable", 1, "BombMaxNumber", max);
        GameWorld.SetRow(t, "TableGlobalVariable", 1, "BombCD", Cd);
    });

    /// <summary>
    /// Starts the game first; the stock is read from the archive during that start.
    /// </summary>
    private static KR_BombSystem Bombs(GameWorld w)
    {
        w.StartToMainMenu();
        return KR_BombSystem.instance;
    }

    [Fact]
    public void AFreshArchiveStartsWithThreeBombsAndTheStockIsClampedAndSaved()
    {
        using var w = NewWorld(max: 5);
        var bombs = Bombs(w);
        Assert.Equal(3, bombs.BombNumber);
        Assert.True(bombs.CanUseBomb);
        Assert.Equal(1f, bombs.GetBombCDPer());

        bombs.AddBombNumber(10);
        // 3 + 10 is cut to the limit of 5, and below, -4 is raised to 0.
        Assert.Equal(5, bombs.BombNumber);
        Assert.Same(bombs._archiveInfo, KR_CoreData.instance._archivedData._bombArchiveInfo);
        Assert.True(KR_CoreData.instance._isSave);

        bombs.BombNumber = -4;
        Assert.Equal(0, bombs.BombNumber);
        // An empty stock reports 0 although no cooldown is running, so 0 does not by itself mean
        // that a bomb was just used.
        Assert.Equal(0f, bombs.GetBombCDPer());
    }

    [Fact]
    public void TheStockSurvivesARestart()
    {
        // A unique folder keeps saves from other runs out; both worlds below share it.
        var data = Path.Combine(Path.GetTempPath(), "rs-bombs-" + Guid.NewGuid().ToString("N"));
        using (var w = new GameWorld(dataDir: data))
        {
            Bombs(w).AddBombNumber(-2);
            w.Host.Step();
        }

        using var again = new GameWorld(dataDir: data);
        // 3 - 2 leaves 1. A lost save would show the fresh stock of 3 instead.
        Assert.Equal(1, Bombs(again).BombNumber);
    }

    [Fact]
    public void AnUnforcedBombNeedsStockAndNoCooldownAndThenCoolsDownForLittleMoreThanTheCooldown()
    {
        using var w = NewWorld();
        var bombs = Bombs(w);
        var wave = WorldFixtures.Effect(w.Engine, "Test/Wave", 1f, (1f, false));
        KR_SceneManager.instance._bigSkillEffect = wave;

        bombs.UseBomb(false);
        Assert.Equal(2, bombs.BombNumber);
        Assert.False(bombs.CanUseBomb);
        Assert.Single(Kr_EffectManager.instance._lifeEffectList);

        bombs.UseBomb(false); // cooling down
        Assert.Equal(2, bombs.BombNumber);

        // A zero step stands for a paused game: the fraction stays at 0.
        bombs.DoUpdate(0f); // paused: no progress
        Assert.Equal(0f, bombs.GetBombCDPer());
        // 50 steps of 0.1 add up to the 5 second cooldown, which is not enough since the timer has
        // to pass it. The range below allows for float rounding in the sum.
        for (var i = 0; i < 50; i++)
        {
            bombs.DoUpdate(0.1f);
        }

        Assert.False(bombs.CanUseBomb); // the timer has reached 5 but not passed it
        Assert.InRange(bombs.GetBombCDPer(), 0.99f, 1.01f);
        bombs.DoUpdate(0.1f);
        bombs.DoUpdate(0.1f);
        Assert.True(bombs.CanUseBomb);
        // The timer goes back to 0 when the cooldown ends, ready for the next bomb.
        Assert.Equal(0f, bombs._bombCDTimer);
    }

    [Fact]
    public void WithAnEmptyStockOnlyAForcedBombFiresAndItTouchesNeitherStockNorCooldown()
    {
        using var w = NewWorld();
        var bombs = Bombs(w);
        KR_SceneManager.instance._bigSkillEffect = WorldFixtures.Effect(w.Engine, "Test/Wave", 1f, (1f, false));
        bombs.BombNumber = 0;

        bombs.UseBomb(false);
        Assert.Empty(Kr_EffectManager.instance._lifeEffectList);

        bombs.UseBomb(true);
        Assert.Single(Kr_EffectManager.instance._lifeEffectList);
        Assert.Equal(0, bombs.BombNumber);
        // CanUseBomb speaks only of the cooldown. It is true here with no bombs left, so callers
        // must check the stock separately.
        Assert.True(bombs.CanUseBomb);
    }

    [Fact]
    public void TheBombVideoAddsTheTableAmount()
    {
        // The limit is raised to 99 so that clamping cannot hide the sum: 3 + 4 = 7.
        using var w = new GameWorld(t =>
        {
            GameWorld.SetRow(t, "TableGlobalVariable", 1, "BombMaxNumber", 99);
            GameWorld.SetRow(t, "TableGlobalVariable", 1, "BombAddNumber", 4);
        });
        var bombs = Bombs(w);
        bombs.CB_AD_AddBombNumber();
        Assert.Equal(7, bombs.BombNumber);
    }

    [Fact]
    public void AReviveFiresAFreeBombAndThePausedDirectorHoldsTheCooldown()
    {
        using var w = NewWorld();
        var game = w.StartToMainMenu();
        var bombs = KR_BombSystem.instance;
        KR_SceneManager.instance._bigSkillEffect = WorldFixtures.Effect(w.Engine, "Test/Wave", 1f, (1f, false));
        game.GameState = EGameState.Playing;
        game.GamePause(true);
        game.GamePause(false);
        game.CharacterReviveSucceed();
        Assert.Single(Kr_EffectManager.instance._lifeEffectList);
        // The full stock and the ready cooldown show that the revive used a forced bomb.
        Assert.Equal(3, bombs.BombNumber);
        Assert.True(bombs.CanUseBomb);

        bombs.UseBomb(false);
        game.GamePause(true);
        // Twice the cooldown passes in real time, so a timer that ignored the pause would have
        // finished.
        w.Host.RunSeconds(Cd * 2);
        Assert.False(bombs.CanUseBomb); // the director ticks it with 0 while paused
        game.GamePause(false);
        // The extra 0.2 s covers the timer having to pass, not just reach, the cooldown.
        w.Host.RunSeconds(Cd + 0.2f);
        Assert.True(bombs.CanUseBomb);
    }
}
