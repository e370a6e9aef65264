using System.Globalization;
using RingSiege.Game;

namespace RingSiege.Commands;

/// <summary>
/// The figures of a campaign that say how hard it felt: the first level lost, the most tries a level took, and
/// from level 10 on the share of runs lost, the median run and the share of runs in which a bomb was thrown.
/// </summary>
public readonly record struct Curve(int? FirstLoss, int MaxTries, int GivenUp, double LostShare, double MedianSeconds, double BombShare, double LevelsPerHour)
{
    /// <summary>Level from which the share of lost runs, the run length and the bomb use are counted.</summary>
    public const int SteadyFrom = 10;

    public static Curve Of(IReadOnlyList<Simulator.CampaignLevel> levels, IReadOnlyList<Simulator.LevelResult> runs)
    {
        int? firstLoss = runs.FirstOrDefault(r => !r.Won) is { Level: > 0 } lost ? lost.Level : null;
        var steady = runs.Where(r => r.Level >= SteadyFrom).ToList();
        var seconds = steady.Select(r => (double)r.Seconds).Order().ToList();
        var median = seconds.Count == 0 ? double.NaN
            : seconds.Count % 2 == 1 ? seconds[seconds.Count / 2] : (seconds[seconds.Count / 2 - 1] + seconds[seconds.Count / 2]) / 2;
        var play = levels.Sum(l => (double)l.PlaySeconds);
        return new Curve(
            firstLoss,
            levels.Count == 0 ? 0 : levels.Max(l => l.Tries),
            levels.Count(l => !l.Won),
            steady.Count == 0 ? double.NaN : steady.Count(r => !r.Won) / (double)steady.Count,
            median,
            steady.Count == 0 ? double.NaN : steady.Count(r => r.Bombs > 0) / (double)steady.Count,
            play > 0 ? levels.Count(l => l.Won) / (play / 3600.0) : 0);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"curve: first loss {(FirstLoss is { } l ? "at level " + l.ToString(CultureInfo.InvariantCulture) : "never")}, most tries {MaxTries}; from level {SteadyFrom}: "
        + $"{Percent(LostShare)} of runs lost, median run {(double.IsFinite(MedianSeconds) ? MedianSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "none")}, "
        + $"a bomb in {Percent(BombShare)} of runs; {LevelsPerHour:0.0} levels won per hour of play");

    private static string Percent(double share) => double.IsFinite(share) ? (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %" : "none";
}
