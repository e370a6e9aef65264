namespace RingSiege.Tests.Game.Autoplay;

/// <summary>What `simulate --levels 1-6 --seed 1` printed, and the zombies' frame trace, when it was recorded (re-recorded whenever the tables are retuned).</summary>
internal static class SimulatorRecordedRun
{
    public const int Tries = 10;

    public const ulong Trace = 6833142649123226545UL;

    public static readonly string[] Lines =
    [
        "level 1: won after 1 try, 20.7 s, 28 kills, 42 coins; fire rate 1, damage 2, coin value 1, offline 1 (+1); 82 coins left",
        "level 2: won after 1 try, 25.7 s, 40 kills, 44 coins; fire rate 2, damage 2, coin value 1, offline 1 (+1); 66 coins left",
        "level 3: won after 1 try, 25.5 s, 32 kills, 52 coins; fire rate 2, damage 2, coin value 2, offline 1 (+1); 58 coins left",
        "level 4: won after 1 try, 23.1 s, 23 kills, 51 coins; fire rate 2, damage 2, coin value 2, offline 1 (+0); 109 coins left",
        "level 5: won after 1 try, 22.8 s, 35 kills, 54 coins; fire rate 2, damage 3, coin value 2, offline 1 (+1); 98 coins left",
        "level 6: won after 1 try, 22.0 s, 51 kills, 63 coins; fire rate 3, damage 3, coin value 2, offline 1 (+1); 96 coins left",
    ];
}
