/*
 * Checks how the video ad settings are read, from the command line and from stored preferences.
 * The command-line tests go through the real parser with a game run that only records what it was
 * given, so they see both the parsed values and whether the game would have started. The
 * preference test writes raw strings to a temporary file's store and reads them back as settings.
 * The two sources treat bad values differently: an option stops the run, a preference falls back
 * with a warning.
 */
using RingSiege.Commands;
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Commands;

public sealed class AdsOptionsTests
{
    private static (int Code, string Err, CommandLine? Game) Run(params string[] args)
    {
        // Stays null unless parsing succeeds and the game command is run, which is how a refused
        // line is recognised.
        CommandLine? game = null;
        var err = new StringWriter();
        var code = Cli.Invoke(Cli.GameCommands(cl =>
        {
            game = cl;
            return 0;
        }), args, new StringWriter(), err);
        return (code, err.ToString(), game);
    }

    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--ads", "instant" }, AdsMode.Instant, null)]
    [InlineData(new[] { "--ads", "off", "--ads-fill", "0.25" }, AdsMode.Off, 0.25f)]
    [InlineData(new[] { "--ads-fill", "1", "--ads", "on" }, AdsMode.On, 1f)]
    public void TheVideoOptionsAreReadForTheRun(string[] args, AdsMode? mode, float? fill)
    {
        var (code, err, cl) = Run(args);
        Assert.True(code == 0, err);
        // Null means the option was not given, which is kept apart from an explicit on or 1.
        Assert.Equal((mode, fill), (cl!.Ads, cl.AdsFill));
    }

    [Theory]
    [InlineData("--ads", "sometimes", "--ads is on, instant or off, not 'sometimes'.")]
    [InlineData("--ads-fill", "1.5", "--ads-fill needs a share from 0 to 1")]
    [InlineData("--ads-fill", "half", "--ads-fill needs a share from 0 to 1")]
    public void ABadVideoOptionIsAUsageMistake(string option, string value, string message)
    {
        var (code, err, cl) = Run(option, value);
        Assert.Equal(Cli.ExitUsage, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
        Assert.Null(cl);
    }

    [Theory]
    [InlineData(null, null, AdsMode.On, 1f, 0)]
    [InlineData("off", "0.3", AdsMode.Off, 0.3f, 0)]
    [InlineData("loud", "7", AdsMode.On, 1f, 2)] // unreadable values fall back, each with a warning
    public void ThePreferencesHoldTheDefaults(string? mode, string? fill, AdsMode expectedMode, float expectedFill, int warnings)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rs-ads-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A fresh logger for each row, so the warning count below belongs to this row's
            // preferences alone.
            var log = new Logger(console: false);
            var prefs = new Preferences(Path.Combine(dir, "prefs.json"), log);
            // Null leaves the key unset: a missing preference must give the default silently,
            // unlike an unreadable one.
            if (mode != null)
            {
                prefs.SetString(AdsSettings.ModeKey, mode);
            }

            if (fill != null)
            {
                prefs.SetString(AdsSettings.FillKey, fill);
            }

            var s = AdsSettings.FromPreferences(prefs, log);
            Assert.Equal((expectedMode, expectedFill, AdsSettings.DefaultSeconds), (s.Mode, s.Fill, s.Seconds));
            Assert.Equal(warnings, log.WarningCount);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
