/*
 * Plays a range of levels through one Simulator and reports how hard they were. Run parses the
 * options, plays the levels in ascending order, prints each result as it comes, and then prints
 * the lines Summary builds from the collected results. One simulator and one upgrade strategy
 * serve the whole range, so the totals of bombs and upgrades cover every level. The exit code is 0
 * when the range was played, even if levels were given up, 1 when the game tables fail to load,
 * and 2 for bad arguments.
 */
using System.Globalization;
using RingSiege.Game;

namespace RingSiege.Desktop;

/// <summary>
/// "simulate --levels A-B [--seed N] [--tries N] [--no-upgrades] [--verbose]": plays those levels headless with the
/// autoplay bot as a player would, retrying a lost level and spending coins on upgrades between runs, one
/// line per level and a summary. The balance check of the game data.
/// </summary>
public static class SimulateCommand
{
    public const string Usage = "Usage: RingSiege simulate --levels A-B [--seed N] [--tries N] [--no-upgrades] [--verbose] [--resources DIR]";

    /// <summary>Runs of one level after which the simulated player gives up on it and moves on.</summary>
    public const int DefaultTries = 10;

    /// <summary>Levels whose tries are listed one by one in the summary.</summary>
    public const int ListedLevels = 10;

    public static int Run(IReadOnlyList<string> args, TextWriter? output = null)
    {
        output ??= Console.Out;
        int from = 1, to = 1, seed = 1, maxTries = DefaultTries;
        bool upgrades = true, verbose = false;
        string? resources = null;
        for (var i = 0; i < args.Count; i++)
        {
            // Only a peek: a case that uses the value must advance i itself, or the value would be
            // read as the next option.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                // A case whose condition fails falls through to default, so a missing or malformed
                // value ends the run with code 2. The zeros a failed parse leaves in the out
                // variables are therefore not played.
                case "--levels" when value != null && TryRange(value, out from, out to):
                    i++;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                case "--tries" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out maxTries) && maxTries is >= 1 and <= 1000:
                    i++;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--no-upgrades":
                    upgrades = false;
                    break;
                case "--resources" when value != null && Directory.Exists(value):
                    resources = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"simulate: can't use '{args[i]}'{(value != null ? " " + value : "")}.");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        // The random name gives each run its own data folder, so simulations running side by side
        // don't share one.
        var data = Path.Combine(Path.GetTempPath(), "ringsiege-simulate-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the simulator is disposed before the finally block
            // deletes its folder.
            using var sim = new Simulator(seed, resources, data);
            var strategy = new UpgradeStrategy { Enabled = upgrades, BuyGuards = true };
            var results = new List<Simulator.CampaignLevel>();
            for (var level = from; level <= to; level++)
            {
                var r = sim.PlayUntilWon(level, maxTries, strategy, verbose ? t => output.WriteLine("  " + t) : null);
                results.Add(r);
                output.WriteLine(r.ToString());
            }

            foreach (var line in Summary(results, from, to, sim.Bot.BombsUsed, strategy))
            {
                output.WriteLine(line);
            }

            return 0;
        }
        catch (DataModule.TableLoadException ex)
        {
            Console.Error.WriteLine("simulate: " + ex.Message);
            return 1;
        }
        finally
        {
            // Cleanup is best effort: a folder that is locked or was not created must not replace
            // the exit code already decided. A missing folder is covered too, as its exception is
            // an IOException.
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>The tries of the first levels one by one, then one line of totals (last, so scripts can grep it).</summary>
    public static IEnumerable<string> Summary(IReadOnlyList<Simulator.CampaignLevel> results, int from, int to, int bombs, UpgradeStrategy strategy)
    {
        // The label's end comes from the number of results listed: for levels 5-30 it reads 5-14,
        // as ten are taken from level 5 on.
        var listed = results.Take(ListedLevels).ToList();
        yield return string.Create(CultureInfo.InvariantCulture,
            $"tries per level {from}-{from + listed.Count - 1}: {string.Join(' ', listed.Select(r => r.Tries))}");

        var won = results.Count(r => r.Won);
        var tries = results.Sum(r => r.Tries);
        // Needs at least one result, as does the mean below; Run provides it because to is never
        // below from. On a tie MaxBy keeps the first, which is the lowest level.
        var worst = results.MaxBy(r => r.Tries);
        var seconds = results.Sum(r => (double)r.PlaySeconds);
        var coins = results.Sum(r => (double)r.CoinsEarned);
        yield return string.Create(CultureInfo.InvariantCulture,
            $"levels {from}-{to}: {won} won, {results.Count - won} given up, {tries} tries, mean {(double)tries / results.Count:0.00}, "
            + $"max {worst.Tries} (level {worst.Level}), {seconds:0.0} s of play, {coins:0} coins earned, {strategy.Bought} upgrades for {strategy.CoinsSpent} coins, {bombs} bombs");
    }

    /// <summary>
    /// Accepts "7" as 7-7, or "3-7". Signs and spaces are refused, levels start at 1, and a range
    /// holds at most 1000 levels: 1-1000 passes with a difference of 999, 1-1001 does not.
    /// </summary>
    private static bool TryRange(string text, out int from, out int to)
    {
        from = to = 0;
        var parts = text.Split('-');
        if (parts.Length == 1 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from))
        {
            to = from;
            return from >= 1;
        }

        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out to)
            && from >= 1 && to >= from && to - from < 1000;
    }
}
