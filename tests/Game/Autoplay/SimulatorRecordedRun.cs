/*
 * Expected values for SimulatorDeterminismTests, which replays levels 1 to 6 with seed 1 and
 * demands the same lines and the same frame hash.
 */
namespace RingSiege.Tests.Game.Autoplay;

/// <summary>What `simulate --levels 1-6 --seed 1` printed, and the zombies' frame trace, when it was recorded (re-recorded whenever the tables are retuned).</summary>
internal static class SimulatorRecordedRun
{
    public const int Tries = 10;

    /// <summary>
    /// Folded from the exact bits of positions and HP, so it catches differences that the rounded
    /// lines hide.
    /// </summary>
    public const ulong Trace = 17322262485718248179UL;

    /// <summary>
    /// Coins carry over between levels: level 2 starts with 76, buys nothing, earns 53 and ends
    /// with 129.
    /// </summary>
    public static readonly string[] Lines =
    [
        "level 1: won after 1 try, 28.7 s, 36 kills, 54 coins; fire rate 1, damage 2, coin value 1, offline 1 (+1); 76 coins left",
        "level 2: won after 1 try, 34.6 s, 56 kills, 53 coins; fire rate 1, damage 2, coin value 1, offline 1 (+0); 129 coins left",
        "level 3: won after 1 try, 36.3 s, 48 kills, 58 coins; fire rate 2, damage 2, coin value 1, offline 1 (+1); 109 coins left",
        "level 4: won after 1 try, 38.0 s, 34 kills, 99 coins; fire rate 2, damage 2, coin value 2, offline 1 (+1); 130 coins left",
        "level 5: won after 1 try, 30.8 s, 48 kills, 75 coins; fire rate 2, damage 3, coin value 2, offline 1 (+1); 121 coins left",
        "level 6: won after 1 try, 33.3 s, 64 kills, 92 coins; fire rate 3, damage 3, coin value 2, offline 1 (+1); 129 coins left",
    ];
}
