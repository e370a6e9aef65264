using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;

namespace RingSiege.Game;

/// <summary>
/// Plays levels headless with the autoplay bot at a fixed frame step, as fast as the machine allows:
/// the balance check of the game data and the bot's own test bed.
/// </summary>
public sealed class Simulator : IDisposable
{
    public const float FrameStep = 1f / 40f;

    private readonly HeadlessHost _host;

    public Simulator(int seed, string? resourcesRoot = null, string? dataFolder = null)
    {
        _host = new HeadlessHost(GameEngineSettings.Apply(new EngineOptions
        {
            Seed = seed,
            ResourcesRoot = resourcesRoot,
            DataFolder = dataFolder,
            LogToConsole = false,
            LogToFile = false,
            RethrowComponentExceptions = false,
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
        }), frameDelta: FrameStep);
        Engine = _host.Engine;
        Bot = Engine.AddSystem(new AutoplayBot { ReturnToMenu = false });
        Engine.MakeCurrent();
        GameContent.RegisterAll(Engine);
        KR_Game.instance.Init();
        _host.Step();
    }

    public Engine Engine { get; }
    public AutoplayBot Bot { get; }

    /// <summary>Game seconds after which an undecided run counts as lost.</summary>
    public float TimeLimit { get; set; } = 600f;

    public readonly record struct LevelResult(int Level, bool Won, float Seconds, int Kills, float Coins, string? Killer = null)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"level {Level}: {(Won ? "won" : "lost")}, {Seconds:0.0} s, {Kills} kills, {Coins:0} coins{(Killer != null ? ", caught by " + Killer : "")}");
    }

    /// <summary>Plays one run of the given level from the main menu.</summary>
    public LevelResult PlayLevel(int level)
    {
        Engine.MakeCurrent();
        var game = KR_Game.instance;
        var core = KR_CoreData.instance;
        if (game.GameState != EGameState.GameMain)
        {
            game.GameState = EGameState.GameMain;
        }

        core.LevelNumber = level;
        // Rebuild the arena's plan for the level now set, as the main menu does on entry.
        KR_SceneManager.instance.RefreshLevel();
        _host.Step();
        var start = Engine.Time.TimeAsDouble;
        var started = false;
        while (Engine.Time.TimeAsDouble - start < TimeLimit)
        {
            _host.Step();
            var s = game.GameState;
            started |= s == EGameState.Playing;
            if (started && s is EGameState.Settlement or EGameState.SettlementSucceed)
            {
                break;
            }
        }

        var won = game.GameState == EGameState.SettlementSucceed;
        var seconds = (float)(Engine.Time.TimeAsDouble - start);
        var kills = KR_SceneManager.instance._currBreakBrickNumber;
        var coins = core._curGameData._coinNumber;
        var killer = won ? null : NearestZombie();
        // The run-end screen closes, as the player would close it.
        game.GameState = EGameState.GameMain;
        _host.Step();
        return new LevelResult(level, won, seconds, kills, coins, killer);
    }

    /// <summary>The kind of the live zombie nearest the hero: after a lost run, the one that caught him.</summary>
    private static string? NearestZombie()
    {
        KR_BrickBase? nearest = null;
        var best = float.MaxValue;
        foreach (var b in KR_SceneManager.instance.BrickList)
        {
            if (b.BrickState == EBrickState.Dead || !b.Node.ActiveInHierarchy || b.DistanceToCentre >= best)
            {
                continue;
            }

            best = b.DistanceToCentre;
            nearest = b;
        }

        return nearest?.Node.Name;
    }

    /// <summary>How a level went for a player who retries it until it is won, upgrading before every try.</summary>
    public readonly record struct CampaignLevel(int Level, int Tries, bool Won, LevelResult Last, int SpeedLevel, int PowerLevel,
        int CoinValueLevel, int OfflineLevel, int Bought, float MoneyLeft, float PlaySeconds, float CoinsEarned)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"level {Level}: {(Won ? "won" : "lost")} after {Tries} {(Tries == 1 ? "try" : "tries")}, {Last.Seconds:0.0} s, {Last.Kills} kills, {Last.Coins:0} coins; "
            + $"fire rate {SpeedLevel}, damage {PowerLevel}, coin value {CoinValueLevel}, offline {OfflineLevel} (+{Bought}); {MoneyLeft:0} coins left");
    }

    /// <summary>
    /// Plays the level the player is on until it is won or <paramref name="maxTries"/> runs are lost, spending
    /// coins with <paramref name="strategy"/> before every run, as a player would between runs.
    /// </summary>
    public CampaignLevel PlayUntilWon(int level, int maxTries, UpgradeStrategy strategy, Action<LevelResult>? eachTry = null)
    {
        Engine.MakeCurrent();
        var tries = 0;
        var bought = 0;
        float seconds = 0, coins = 0;
        LevelResult last;
        do
        {
            KR_CoreData.instance.LevelNumber = level;
            bought += strategy.Spend();
            last = PlayLevel(level);
            eachTry?.Invoke(last);
            tries++;
            seconds += last.Seconds;
            coins += last.Coins;
        }
        while (!last.Won && tries < maxTries);

        var values = KR_ValueLevel.instance;
        return new CampaignLevel(level, tries, last.Won, last, values._weaponSpeedUpgrade._curLevel, values._weaponPowerUpgrade._curLevel,
            values._coinValueUpgrade._curLevel, values._offlineTimeUpgrade._curLevel, bought, KR_CoreData.instance.MoneyNumber, seconds, coins);
    }

    /// <summary>One frame at the fixed step.</summary>
    public void Step() => _host.Step();

    public void Dispose() => _host.Dispose();
}
