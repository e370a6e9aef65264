namespace RingSiege.Tests.Game.Autoplay;

/// <summary>What `simulate --levels 1-6 --seed 1` printed, and the zombies' frame trace, when it was recorded (re-recorded with the retuned tables).</summary>
internal static class SimulatorRecordedRun
{
    public const int Tries = 10;

    public const ulong Trace = 16849807380818576470UL;

    public static readonly string[] Lines =
    [
        "level 1: won after 1 try, 20.7 s, 28 kills, 42 coins; fire rate 1, damage 2, coin value 1, offline 1 (+1); 72 coins left",
        "level 2: won after 1 try, 25.7 s, 40 kills, 44 coins; fire rate 2, damage 2, coin value 1, offline 1 (+1); 46 coins left",
        "level 3: won after 1 try, 24.7 s, 32 kills, 49 coins; fire rate 2, damage 2, coin value 1, offline 1 (+0); 96 coins left",
        "level 4: won after 1 try, 22.6 s, 23 kills, 51 coins; fire rate 2, damage 2, coin value 2, offline 1 (+1); 76 coins left",
        "level 5: won after 1 try, 22.9 s, 35 kills, 54 coins; fire rate 2, damage 3, coin value 2, offline 1 (+1); 54 coins left",
        "level 6: won after 1 try, 23.9 s, 51 kills, 63 coins; fire rate 2, damage 3, coin value 2, offline 1 (+0); 117 coins left",
    ];
}
