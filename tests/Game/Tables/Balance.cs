using DataModule;

namespace RingSiege.Tests.Game.Tables;

/// <summary>What a level's plan holds, counted the way the spawn director and the formation builders count it.</summary>
internal static class Balance
{
    /// <summary>Zombies per formation entry (entry = builder code + 1).</summary>
    private static readonly int[] Count = [0, 10, 18, 36, 54, 9, 10, 4, 2, 1, 1, 5];

    /// <summary>The double and triple rings take the ring's ratios, the five heavies the heavy zombie's.</summary>
    private static int RatioRow(int entry) => entry switch { 3 or 4 => 2, 11 => 9, _ => entry };

    /// <summary>Health of one zombie of a formation.</summary>
    public static double ZombieHealth(int entry, int blood, Dictionary<int, TableZombieRefreshData> kinds) =>
        kinds[RatioRow(entry)].BloodRatio * blood * (entry == 8 ? 0.5 : 1.0);

    /// <summary>Seconds a zombie of the formation walks from the rim to the centre (7 s at speed ratio 1), not counting staggers.</summary>
    public static double WalkSeconds(int entry, Dictionary<int, TableZombieRefreshData> kinds) => 7.0 / kinds[RatioRow(entry)].SpeedRatio;

    public static double FormationHealth(int entry, int blood, Dictionary<int, TableZombieRefreshData> kinds) =>
        Count[entry] * ZombieHealth(entry, blood, kinds);

    /// <summary>All the health of a level: the start wave shares one budget, a last long column becomes a normal group (one budget).</summary>
    public static double LevelHealth(TableStageData stage, Dictionary<int, TableZombieRefreshData> kinds)
    {
        var entries = ShippedTables.Entries(stage);
        double total = stage.Blood;
        for (var i = 0; i < entries.Length; i++)
        {
            total += i == entries.Length - 1 && entries[i] == 1 ? stage.Blood : FormationHealth(entries[i], stage.Blood, kinds);
        }

        return total;
    }
}
