using System.Globalization;
using RingSiege.Game;

namespace RingSiege.Desktop;

/// <summary>
/// "simulate --levels A-B [--seed N]": plays those levels headless with the autoplay bot, one line per
/// level and a summary line. The balance check of the game data.
/// </summary>
public static class SimulateCommand
{
    public const string Usage = "Usage: RingSiege simulate --levels A-B [--seed N] [--resources DIR]";

    public static int Run(IReadOnlyList<string> args, TextWriter? output = null)
    {
        output ??= Console.Out;
        int from = 1, to = 1, seed = 1;
        string? resources = null;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--levels" when value != null && TryRange(value, out from, out to):
                    i++;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
                    i++;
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

        var data = Path.Combine(Path.GetTempPath(), "ringsiege-simulate-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var sim = new Simulator(seed, resources, data);
            var won = 0;
            double seconds = 0;
            var kills = 0;
            double coins = 0;
            for (var level = from; level <= to; level++)
            {
                var r = sim.PlayLevel(level);
                output.WriteLine(r.ToString());
                won += r.Won ? 1 : 0;
                seconds += r.Seconds;
                kills += r.Kills;
                coins += r.Coins;
            }

            var n = to - from + 1;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"levels {from}-{to}: {won} won, {n - won} lost, {seconds:0.0} s of play, {kills} kills, {coins:0} coins, {sim.Bot.BombsUsed} bombs"));
            return 0;
        }
        catch (DataModule.TableLoadException ex)
        {
            Console.Error.WriteLine("simulate: " + ex.Message);
            return 1;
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
