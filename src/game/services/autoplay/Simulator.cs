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

    /// <summary>Most seconds a run-end screen is given for its four-times video.</summary>
    public const float VideoWait = 3f;

    private readonly HeadlessHost _host;
    private readonly ManualClock _clock = new(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// With <paramref name="videos"/> the player watches every video offered (the revive, four times the coins, the
    /// coin bag, the upgrade offers), each completing at once; without, none is ever available. <paramref name="skill"/>
    /// is the bot's (see <see cref="BotSkill"/>), its random source seeded from <paramref name="seed"/>. The levels are
    /// measured alone: the newbie tutorials count as seen unless <paramref name="tutorials"/> asks for them. Without
    /// <paramref name="writeSaves"/> the archive is never written, for a data folder that is thrown away unread.
    /// </summary>
    public Simulator(int seed, string? resourcesRoot = null, string? dataFolder = null, bool videos = false, float skill = 1f, bool tutorials = false,
        bool writeSaves = true)
    {
        _host = new HeadlessHost(GameEngineSettings.Apply(new EngineOptions
        {
            Seed = seed,
            ResourcesRoot = resourcesRoot,
            DataFolder = dataFolder,
            LogToConsole = false,
            LogToFile = false,
            RethrowComponentExceptions = false,
            Clock = _clock,
            // Nothing is drawn, and a run plays out the same without particles.
            SimulateParticles = false,
            // Nor are the zombies' limbs, which nothing else reads.
            PoseLooks = false,
            // No renderer looks for the parts it would draw.
            ListDrawnParts = false,
            // Nor is anything heard.
            PlaySounds = false,
            // The data folder is thrown away after the run (unread, when the caller says so).
            DurableSaves = false,
            WriteSaves = writeSaves,
        }), frameDelta: FrameStep);
        Engine = _host.Engine;
        Videos = videos;
        if (videos)
        {
            Engine.Device.Sdk = new RewardBreakSdk(Engine, new AdsSettings(AdsMode.Instant));
        }

        Bot = Engine.AddSystem(new AutoplayBot { ReturnToMenu = false, WatchVideos = videos, Skill = new BotSkill(skill, seed) });
        Engine.MakeCurrent();
        GameContent.RegisterAll(Engine);
        KR_Game.instance.Init();
        // Nobody reads the numbers that pop off a hit zombie; the player's own setting turns them off.
        KR_DamageNumbers.instance.ShowNumbers = false;
        if (!tutorials)
        {
            KR_NewbieGuide.instance.FinishAll();
        }

        _host.Step();
    }

    public Engine Engine { get; }
    public AutoplayBot Bot { get; }
    public bool Videos { get; }

    /// <summary>Game seconds after which an undecided run counts as lost.</summary>
    public float TimeLimit { get; set; } = 600f;

    public readonly record struct LevelResult(int Level, bool Won, float Seconds, int Kills, float Coins, string? Killer = null, int Revives = 0, int Bombs = 0)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"level {Level}: {(Won ? "won" : "lost")}, {Seconds:0.0} s, {Kills} kills, {Coins:0} coins{(Revives > 0 ? ", revived" : "")}{(Killer != null ? ", caught by " + Killer : "")}");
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
        var bombsBefore = Bot.BombsUsed;
        // Rebuild the arena's plan for the level now set, as the main menu does on entry.
        KR_SceneManager.instance.RefreshLevel();
        Step();
        var start = Engine.Time.TimeAsDouble;
        var started = false;
        while (Engine.Time.TimeAsDouble - start < TimeLimit)
        {
            Step();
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
        var revives = core._curGameData._reviveNum;
        var killer = won ? null : NearestZombie();
        if (Videos)
        {
            WatchRunEndVideo();
        }

        // The run-end screen closes, as the player would close it.
        game.GameState = EGameState.GameMain;
        Step();
        return new LevelResult(level, won, seconds, kills, coins, killer, revives, Bot.BombsUsed - bombsBefore);
    }

    /// <summary>The run-end screen stays up until the player has taken its four-times video (or had none).</summary>
    private void WatchRunEndVideo()
    {
        var game = KR_Game.instance;
        var ads = KR_AD_Logic.instance;
        var started = ads.Started;
        for (var t = 0f; t < VideoWait && game.GameState is EGameState.Settlement or EGameState.SettlementSucceed; t += FrameStep)
        {
            if (ads.Started > started && ads.VideoInFlight == null)
            {
                break;
            }

            Step();
        }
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
        int CoinValueLevel, int OfflineLevel, int Bought, float MoneyLeft, float PlaySeconds, float CoinsEarned, float VideoCoins = 0, int Revives = 0, string GuardLevels = "")
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"level {Level}: {(Won ? "won" : "lost")} after {Tries} {(Tries == 1 ? "try" : "tries")}, {Last.Seconds:0.0} s, {Last.Kills} kills, {Last.Coins:0} coins; "
            + $"fire rate {SpeedLevel}, damage {PowerLevel}, coin value {CoinValueLevel}, offline {OfflineLevel}{(GuardLevels.Length > 0 ? ", guards " + GuardLevels : "")} (+{Bought}); {MoneyLeft:0} coins left") + VideoPart();

        private string VideoPart() => VideoCoins > 0 || Revives > 0
            ? string.Create(CultureInfo.InvariantCulture, $"; videos {VideoCoins:0} coins{(Revives > 0 ? $", {Revives} {(Revives == 1 ? "revive" : "revives")}" : "")}")
            : "";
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
        var revives = 0;
        float seconds = 0, coins = 0;
        var moneyBefore = KR_CoreData.instance.MoneyNumber;
        var spentBefore = strategy.CoinsSpent;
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
            revives += last.Revives;
        }
        while (!last.Won && tries < maxTries);

        var values = KR_ValueLevel.instance;
        var money = KR_CoreData.instance.MoneyNumber;
        // What came in beside the kills: the videos' coins (four times the run, the coin bag).
        var videoCoins = Videos ? MathF.Round(Math.Max(0f, money - moneyBefore + (strategy.CoinsSpent - spentBefore) - coins)) : 0f;
        return new CampaignLevel(level, tries, last.Won, last, values._weaponSpeedUpgrade._curLevel, values._weaponPowerUpgrade._curLevel,
            values._coinValueUpgrade._curLevel, values._offlineTimeUpgrade._curLevel, bought, money, seconds, coins, videoCoins, revives,
            strategy.BuyGuards ? UpgradeStrategy.GuardLevels() : "");
    }

    /// <summary>One frame at the fixed step; the wall clock moves with it, as it does for someone playing on.</summary>
    public void Step()
    {
        _host.Step();
        _clock.Advance(TimeSpan.FromSeconds(FrameStep));
    }

    public void Dispose() => _host.Dispose();
}
