using System.CommandLine;
using System.Globalization;
using RingSiege.Game;

namespace RingSiege.Commands;

/// <summary>
/// "simulate --levels A-B [--seed N] [--tries N] [--skill S] [--no-upgrades] [--no-guards] [--videos] [--verbose]" plays those levels headless with the
/// autoplay bot as a player would, retrying a lost level and spending coins on upgrades between runs, one
/// line per level and a summary. The balance check of the game data.
/// </summary>
public static class SimulateCommand
{
    /// <summary>Runs of one level after which the simulated player gives up on it and moves on.</summary>
    public const int DefaultTries = 10;

    /// <summary>Levels whose tries are listed one by one in the summary.</summary>
    public const int ListedLevels = 10;

    /// <summary>Most levels one command plays.</summary>
    public const int MaxLevels = 1000;

    /// <summary>"simulate", with its own options; it takes the global --seed (default 1) and --resources.</summary>
    public static Command Build()
    {
        var levels = CommandLine.Declare(null, "--levels", "A-B", $"the levels to play, such as 1-50 or 7 (at most {MaxLevels} levels)", Levels);
        levels.Required = true;
        var tries = CommandLine.Declare(null, "--tries", "N", $"runs of a level before it is given up (default {DefaultTries}, at most 1000)",
            CommandLine.Number("--tries needs a whole number from 1 to 1000.", 1, 1000), () => DefaultTries);
        var noUpgrades = CommandLine.Flag(null, "--no-upgrades", "never buy upgrades between runs");
        var noGuards = CommandLine.Flag(null, "--no-guards", "never buy guard levels (guards unlocked by level still fight)");
        var verbose = CommandLine.Flag(null, "--verbose", "a line per run, with the zombie that caught the hero");
        var videos = CommandLine.Flag(null, "--videos", "play a player who watches every video offered (revives, four times the coins, the coin bag, upgrades)");
        var seeds = CommandLine.Declare(null, "--seeds", "A-B", "play each of these seeds at once (such as 1-8) and print each one's summary and their spread",
            SeedRange, () => null);
        var command = new Command("simulate",
            "play levels headless with the autoplay bot at a fixed 1/40 s step, retrying a lost level and upgrading between runs, and print the results")
        {
            levels, tries, noUpgrades, noGuards, verbose, videos, seeds,
        };
        // --skill is the game's --autoplay option too, so it is taken like the global ones.
        Cli.Uses(command, CommandLine.SeedOption, CommandLine.ResourcesOption, CommandLine.SkillOption);
        command.SetAction(r =>
        {
            var (from, to) = r.GetValue(levels);
            if (r.GetValue(seeds) is { } range)
            {
                return RunSeeds(from, to, range.From, range.To, r.GetValue(tries) ?? DefaultTries, !r.GetValue(noUpgrades), r.GetValue(CommandLine.ResourcesOption),
                    r.InvocationConfiguration.Output, r.InvocationConfiguration.Error, r.GetValue(videos), r.GetValue(CommandLine.SkillOption) ?? 1f, !r.GetValue(noGuards));
            }

            return Run(from, to, r.GetValue(CommandLine.SeedOption) ?? 1, r.GetValue(tries) ?? DefaultTries, !r.GetValue(noUpgrades), r.GetValue(verbose),
                r.GetValue(CommandLine.ResourcesOption), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error, r.GetValue(videos),
                r.GetValue(CommandLine.SkillOption) ?? 1f, !r.GetValue(noGuards));
        });
        return command;
    }

    public static int Run(int from, int to, int seed, int maxTries, bool upgrades, bool verbose, string? resources, TextWriter output, TextWriter error, bool videos = false, float skill = 1f,
        bool guards = true)
    {
        try
        {
            Play(from, to, seed, maxTries, upgrades, verbose, resources, output, videos, skill, guards);
            return 0;
        }
        catch (DataModule.TableLoadException ex)
        {
            error.WriteLine("simulate: " + ex.Message);
            return 1;
        }
    }

    /// <summary>
    /// Each seed on a thread of its own (an engine is current per thread), its lines kept together and printed in
    /// seed order, then the spread of the figures over the seeds.
    /// </summary>
    public static int RunSeeds(int from, int to, int firstSeed, int lastSeed, int maxTries, bool upgrades, string? resources, TextWriter output,
        TextWriter error, bool videos = false, float skill = 1f, bool guards = true)
    {
        var count = lastSeed - firstSeed + 1;
        var texts = new StringWriter[count];
        var curves = new Curve[count];
        var failures = new Exception?[count];
        var threads = new Thread[count];
        for (var i = 0; i < count; i++)
        {
            var index = i;
            texts[i] = new StringWriter(CultureInfo.InvariantCulture);
            threads[i] = new Thread(() =>
            {
                try
                {
                    curves[index] = Play(from, to, firstSeed + index, maxTries, upgrades, false, resources, texts[index], videos, skill, guards, quiet: true);
                }
                catch (Exception ex)
                {
                    failures[index] = ex;
                }
            }, 16 * 1024 * 1024)
            { IsBackground = true, Name = "simulate seed " + (firstSeed + index) };
            threads[i].Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        if (failures.FirstOrDefault(f => f != null) is { } failure)
        {
            error.WriteLine("simulate: " + failure.Message);
            return failure is DataModule.TableLoadException ? 1 : 3;
        }

        for (var i = 0; i < count; i++)
        {
            foreach (var line in texts[i].ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {firstSeed + i}: {line.TrimEnd('\r')}"));
            }
        }

        foreach (var line in Spread(curves, skill))
        {
            output.WriteLine(line);
        }

        return 0;
    }

    /// <summary>One seed's campaign; with <paramref name="quiet"/> only its summary lines are written.</summary>
    private static Curve Play(int from, int to, int seed, int maxTries, bool upgrades, bool verbose, string? resources, TextWriter output, bool videos, float skill,
        bool guards, bool quiet = false)
    {
        var data = Path.Combine(Path.GetTempPath(), "ringsiege-simulate-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The data folder is deleted unread below, so the archive need not be written.
            using var sim = new Simulator(seed, resources, data, videos, skill, writeSaves: false);
            var strategy = new UpgradeStrategy { Enabled = upgrades, BuyGuards = guards };
            var results = new List<Simulator.CampaignLevel>();
            var runs = new List<Simulator.LevelResult>();
            // Counted in 64 bits: a range ending at the largest level must not wrap round.
            for (long level = from; level <= to; level++)
            {
                var r = sim.PlayUntilWon((int)level, maxTries, strategy, t =>
                {
                    runs.Add(t);
                    if (verbose)
                    {
                        output.WriteLine("  " + t);
                    }
                });
                results.Add(r);
                if (!quiet)
                {
                    output.WriteLine(r.ToString());
                }
            }

            if (videos)
            {
                output.WriteLine(VideoSummary(results, KR_AD_Logic.instance));
            }

            // The curve goes just before the totals, which stay the last line.
            var curve = Curve.Of(results, runs);
            var summary = Summary(results, from, to, sim.Bot.BombsUsed, strategy).ToList();
            foreach (var line in summary[..^1])
            {
                output.WriteLine(line);
            }

            output.WriteLine(curve.ToString());
            output.WriteLine(summary[^1]);

            return curve;
        }
        finally
        {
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
        var listed = results.Take(ListedLevels).ToList();
        yield return string.Create(CultureInfo.InvariantCulture,
            $"tries per level {from}-{from + listed.Count - 1}: {string.Join(' ', listed.Select(r => r.Tries))}");

        var won = results.Count(r => r.Won);
        var tries = results.Sum(r => r.Tries);
        var worst = results.MaxBy(r => r.Tries);
        var seconds = results.Sum(r => (double)r.PlaySeconds);
        var coins = results.Sum(r => (double)r.CoinsEarned);
        yield return string.Create(CultureInfo.InvariantCulture,
            $"levels {from}-{to}: {won} won, {results.Count - won} given up, {tries} tries, mean {(double)tries / results.Count:0.00}, "
            + $"max {worst.Tries} (level {worst.Level}), {seconds:0.0} s of play, {coins:0} coins earned, {strategy.Bought} upgrades for {strategy.CoinsSpent} coins, {bombs} bombs");
    }

    /// <summary>What the watching player got from videos.</summary>
    public static string VideoSummary(IReadOnlyList<Simulator.CampaignLevel> results, KR_AD_Logic ads) => string.Create(CultureInfo.InvariantCulture,
        $"videos: {ads.Completed} watched of {ads.Started} started (revive {ads.CompletedOf(KR_ConstData.AD_Revive)}, x4 {ads.CompletedOf(KR_ConstData.AD_GameOverMulti)}, "
        + $"coin bag {ads.CompletedOf(KR_ConstData.AD_CoinBag)}, upgrade {ads.CompletedOf(KR_ConstData.AD_Upgrade)}), "
        + $"{results.Sum(r => (double)r.VideoCoins):0} coins from videos, {results.Sum(r => r.Revives)} runs revived");

    /// <summary>Each figure of the seeds' curves as its lowest, median and highest value.</summary>
    public static IEnumerable<string> Spread(IReadOnlyList<Curve> curves, float skill)
    {
        static string Mmm(IEnumerable<double> values, string format)
        {
            var v = values.Where(double.IsFinite).Order().ToList();
            if (v.Count == 0)
            {
                return "none";
            }

            var median = v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
            return string.Create(CultureInfo.InvariantCulture, $"{v[0].ToString(format, CultureInfo.InvariantCulture)} / {median.ToString(format, CultureInfo.InvariantCulture)} / {v[^1].ToString(format, CultureInfo.InvariantCulture)}");
        }

        yield return string.Create(CultureInfo.InvariantCulture, $"spread over {curves.Count} seeds at skill {skill:0.##} (lowest / median / highest):");
        yield return "  first loss at level " + Mmm(curves.Select(c => c.FirstLoss is { } l ? (double)l : double.NaN), "0")
            + string.Create(CultureInfo.InvariantCulture, $" ({curves.Count(c => c.FirstLoss == null)} seeds never lost)");
        yield return "  most tries of a level " + Mmm(curves.Select(c => (double)c.MaxTries), "0")
            + ", levels given up " + Mmm(curves.Select(c => (double)c.GivenUp), "0");
        yield return "  from level 10: runs lost " + Mmm(curves.Select(c => c.LostShare * 100), "0.0") + " %, median run "
            + Mmm(curves.Select(c => c.MedianSeconds), "0.0") + " s, runs with a bomb " + Mmm(curves.Select(c => c.BombShare * 100), "0.0") + " %";
        yield return "  levels won per hour of play " + Mmm(curves.Select(c => c.LevelsPerHour), "0.0");
    }

    private static (int From, int To)? SeedRange(string text, System.CommandLine.Parsing.ArgumentResult r)
    {
        if (TryRange(text, out var from, out var to) && to - from < 64)
        {
            return (from, to);
        }

        r.AddError($"--seeds needs a seed or a range such as 1-8 (from 1, at most 64 seeds), not '{text}'.");
        return null;
    }

    private static (int, int) Levels(string text, System.CommandLine.Parsing.ArgumentResult r)
    {
        if (TryRange(text, out var from, out var to))
        {
            return (from, to);
        }

        r.AddError($"--levels needs a level or a range such as 1-50 (at most 1000 levels), not '{text}'.");
        return (1, 1);
    }

    /// <summary>
    /// "A" or "A-B" with 1 &lt;= A &lt;= B and at most <see cref="MaxLevels"/> levels, checked in 64-bit arithmetic so
    /// that no range near the largest level slips past the cap.
    /// </summary>
    public static bool TryRange(string text, out int from, out int to)
    {
        from = to = 0;
        var parts = text.Split('-');
        if (parts.Length is not (1 or 2)
            || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var a)
            || !long.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var b))
        {
            return false;
        }

        if (a < 1 || b < a || b > int.MaxValue || b - a + 1 > MaxLevels)
        {
            return false;
        }

        from = (int)a;
        to = (int)b;
        return true;
    }
}
