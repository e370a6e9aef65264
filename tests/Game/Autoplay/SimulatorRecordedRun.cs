namespace RingSiege.Tests.Game.Autoplay;

/// <summary>What `simulate --levels 1-6 --seed 1` printed, and the zombies' frame trace, when it was recorded.</summary>
internal static class SimulatorRecordedRun
{
    public const int Tries = 10;

    public const ulong Trace = 18383119250126915321UL;

    public static readonly string[] Lines =
    [
        "level 1: won after 1 try, 9.8 s, 12 kills, 19 coins; fire rate 2, damage 3, coin value 2, offline 1 (+4); 38 coins left",
        "level 2: won after 1 try, 16.7 s, 18 kills, 20 coins; fire rate 3, damage 3, coin value 2, offline 1 (+1); 37 coins left",
        "level 3: won after 1 try, 9.0 s, 9 kills, 20 coins; fire rate 3, damage 3, coin value 3, offline 1 (+1); 36 coins left",
        "level 4: won after 1 try, 9.9 s, 7 kills, 24 coins; fire rate 3, damage 4, coin value 3, offline 1 (+1); 38 coins left",
        "level 5: won after 1 try, 9.5 s, 17 kills, 25 coins; fire rate 4, damage 4, coin value 3, offline 1 (+1); 41 coins left",
        "level 6: won after 1 try, 16.8 s, 15 kills, 26 coins; fire rate 4, damage 4, coin value 4, offline 1 (+1); 45 coins left",
    ];
}
