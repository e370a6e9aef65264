using RingSiege.Commands;
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Commands;

public sealed class CliTests
{
    /// <summary>Runs a line through the game's parser; the game's own run only records what it was given.</summary>
    private static (int Code, string Out, string Err, CommandLine? Game) Run(params string[] args)
    {
        CommandLine? game = null;
        var (o, e) = (new StringWriter(), new StringWriter());
        var code = Cli.Invoke(Cli.GameCommands(cl =>
        {
            game = cl;
            return 0;
        }), args, o, e);
        return (code, o.ToString(), e.ToString(), game);
    }

    [Fact]
    public void TheGameRunReadsEveryOptionAndTheLastOfARepeatedOneCounts()
    {
        // Frames is given twice and ends as 7, while show-form gathers its values in order. The -3
        // after --seed has to be taken as a value although it starts with a dash.
        var (code, _, err, cl) = Run("--window", "600x900", "--seed", "-3", "--frames", "5", "--show-form", "Game", "--money", "12.5",
            "--show-form", "Settlement@120", "--frames", "7", "--main-tab", "guards", "--autoplay", "--skill", "0.25", "--data-dir", "/tmp/rs-x");
        Assert.True(code == 0, err);
        Assert.NotNull(cl);
        Assert.Equal((600, 900, -3, 7, 12.5f, "guards", "/tmp/rs-x"), (cl.Width, cl.Height, cl.Seed, cl.Frames, cl.Money, cl.MainTab, cl.DataDir));
        Assert.Equal([("Game", 5), ("Settlement", 120)], cl.ShowForms);
        Assert.True(cl.Autoplay);
        Assert.Equal(0.25f, cl.Skill);
        Assert.False(cl.Fullscreen);

        // An empty line is a valid game run. Seed and frames stay null, so "not given" can be told
        // from any number.
        var (_, _, _, plain) = Run();
        Assert.Equal((540, 960, null, null, 1f), (plain!.Width, plain.Height, plain.Seed, plain.Frames, plain.Skill));
        Assert.Empty(plain.ShowForms);
    }

    [Fact]
    public void AGlobalOptionMayComeBeforeOrAfterTheCommand()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rs-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A level of 9 gives the output something to recognise, proving that the command read
            // this folder and not the default one.
            File.WriteAllBytes(Path.Combine(dir, ArchiveFormat.FileName), new ArchiveWriter().Write(new ArchivedData_Character { _levelNumber = 9 }).ToArray());
            var before = Run("--data-dir", dir, "save", "show");
            var after = Run("save", "show", "--data-dir", dir);
            // Checked before the comparison below, since two runs failing in the same way would
            // also be equal.
            Assert.True(before.Code == 0, before.Err);
            Assert.Contains("\"_levelNumber\": 9", before.Out);
            Assert.Equal((before.Code, before.Out, before.Err), (after.Code, after.Out, after.Err));
            Assert.Null(before.Game);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The rows cover bad values, a missing value, unknown options and options given to the wrong
    /// command. A game option is refused before save show, and simulate refuses even --data-dir,
    /// which save show accepts.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames needs a positive whole number.")]
    [InlineData("--window 10x10", "--window needs a size such as 540x960")]
    [InlineData("--seed many", "--seed needs a whole number.")]
    [InlineData("--show-form @3", "--show-form needs a form name")]
    [InlineData("--main-tab shop", "--main-tab is weapon, guards or earning, not 'shop'.")]
    [InlineData("--scene demo", "--scene")]
    [InlineData("--main-action jump", "--main-action is upgrade,")]
    [InlineData("--resources /no/such/folder", "--resources needs an existing folder")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames 5 save show", "--frames is not an option of 'save show'")]
    [InlineData("--seed 3 save show", "--seed is not an option of 'save show'")]
    [InlineData("simulate --data-dir /tmp", "--data-dir")]
    [InlineData("simulate --levels 9-2", "--levels needs a level or a range")]
    [InlineData("simulate --skill 1.5", "--skill needs a number from 0 to 1")]
    [InlineData("--skill half", "--skill needs a number from 0 to 1")]
    [InlineData("save", "")]
    public void AUsageMistakeSaysWhatWasWrongAndShowsTheHelpWithExitCode2(string line, string message)
    {
        // Rows are split at blanks, so a row cannot hold an argument that contains a space.
        var (code, stdout, stderr, game) = Run(line.Split(' '));
        Assert.Equal(Cli.ExitUsage, code);
        Assert.Null(game);
        // The help shown after a mistake goes to stderr, so a script reading stdout gets nothing
        // it could take for a result.
        Assert.Empty(stdout);
        Assert.Contains(message, stderr);
        Assert.Contains("Usage:", stderr);
    }

    [Fact]
    public void TheHelpListsEveryDeclaredOptionAndCommand()
    {
        var (code, stdout, _, game) = Run("--help");
        Assert.Equal(0, code);
        Assert.Null(game);
        // Walks the declared lists, so an option added to one of them is checked here without
        // editing the test.
        foreach (var option in CommandLine.Global.Concat(CommandLine.Window).Concat(CommandLine.Game))
        {
            // The trailing space makes the whole name match: without it, --ads would be found
            // inside --ads-fill.
            Assert.Contains(option.Name + " ", stdout);
        }

        Assert.Contains("save ", stdout);
        Assert.Contains("simulate ", stdout);
        var simulate = Run("simulate", "--help").Out;
        Assert.Contains("--levels <A-B>", simulate);
        Assert.Contains("--seed <N>", simulate);
        // Agrees with the refusal tested above: the help must not offer an option that the command
        // rejects.
        Assert.DoesNotContain("--data-dir", simulate);
    }
}
