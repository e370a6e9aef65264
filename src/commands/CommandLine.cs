/*
 * Holds the options as static declarations and reads one parsed command line through the
 * properties beside them. Declare and Flag build each option and put it in a group list; Cli adds
 * those groups to a root command, parses, and wraps the result in a CommandLine for the program's
 * run. A value's text goes through a small parser, made by Text, Number, OneOf and their like or
 * written as a method such as WindowSize. On bad input these add an error and return a filler,
 * which the run never sees, because Cli.Invoke stops with the usage exit code when there are
 * errors.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using RingSiege.Game;
using RingSiege.Platform.Raylib;

namespace RingSiege.Commands;

/// <summary>
/// The programs' options and what one command line said about them. An option is one declaration below: its
/// name, value, help line and check, in the group that says where it applies, with the property that reads it
/// beside it. The help text and the parser both come from these declarations. A new option, for example:
/// <code>
/// public static readonly Option&lt;bool&gt; FixedStepOption = Flag(s_window, "--fixed-step", "advance game time by exactly 1/40 s a frame");
/// public bool FixedStep => Get(FixedStepOption);
/// </code>
/// </summary>
public sealed class CommandLine
{
    // The groups come first: the declarations below add themselves to them as the class is initialised.
    private static readonly List<Option> s_global = [];
    private static readonly List<Option> s_window = [];
    /// <summary>
    /// The list handed to Declare or Flag decides an option's group, not its place in the class:
    /// SkillOption stands among the window options but belongs here.
    /// </summary>
    private static readonly List<Option> s_game = [];

    /// <summary>Options that mean the same to every command that takes them, before the command or after it.</summary>
    public static IReadOnlyList<Option> Global => s_global;

    /// <summary>Options of a run in a window, for the game and the showcase alike.</summary>
    public static IReadOnlyList<Option> Window => s_window;

    /// <summary>Options of the game's own run.</summary>
    public static IReadOnlyList<Option> Game => s_game;

    /// <summary>
    /// Values are looked up in this result whenever a property is read; nothing is copied out in
    /// advance.
    /// </summary>
    private readonly ParseResult _result;

    public CommandLine(ParseResult result) => _result = result;

    /// <summary>The value of any option, also of one a program declares for itself.</summary>
    public T Get<T>(Option<T> option) => _result.GetValue(option)!;

    // --- every command ---

    public static readonly Option<string?> DataDirOption = Declare(s_global, "--data-dir", "DIR",
        "keep saves, preferences and logs in DIR (default: $XDG_DATA_HOME/RingSiege, else ~/.local/share/RingSiege)",
        Text("--data-dir needs a folder."));

    /// <summary>
    /// Null when the option is absent: the default folder in the help text is not filled in here.
    /// </summary>
    public string? DataDir => Get(DataDirOption);

    public static readonly Option<string?> ResourcesOption = Declare(s_global, "--resources", "DIR",
        "load the game's content (tables, fonts, art) from DIR (default: resources beside the program)",
        ExistingFolder("--resources needs an existing folder"));

    public string? ResourcesDir => Get(ResourcesOption);

    /// <summary>
    /// A negative seed needs both settings: the minimum alone would not do, as Number's default
    /// style refuses a sign. With them -7 reads as -7.
    /// </summary>
    public static readonly Option<int?> SeedOption = Declare(s_global, "--seed", "N", "seed of the random numbers",
        Number("--seed needs a whole number.", int.MinValue, styles: NumberStyles.AllowLeadingSign));

    /// <summary>
    /// Null means no seed was given. The seed 1 that --fixed-step promises is not applied here
    /// either, so whoever reads both has to combine them.
    /// </summary>
    public int? Seed => Get(SeedOption);

    // --- a run in a window ---

    public static readonly Option<(int Width, int Height)?> WindowOption = Declare(s_window, "--window", "WxH",
        "window size in pixels (default 540x960; the window is resizable, F11 toggles fullscreen)", WindowSize);

    /// <summary>
    /// The fallbacks of Width and Height repeat the 540x960 written in the option's help and must
    /// change with it.
    /// </summary>
    public int Width => Get(WindowOption)?.Width ?? 540;

    public int Height => Get(WindowOption)?.Height ?? 960;

    public static readonly Option<bool> FullscreenOption = Flag(s_window, "--fullscreen", "start in fullscreen (F11 toggles it while playing)");

    public bool Fullscreen => Get(FullscreenOption);

    /// <summary>
    /// Zero is refused, so "no limit" has one form only: null, from leaving the option out.
    /// </summary>
    public static readonly Option<int?> FramesOption = Declare(s_window, "--frames", "N", "quit after N frames",
        Number("--frames needs a positive whole number.", 1));

    public int? Frames => Get(FramesOption);

    public static readonly Option<string?> ScreenshotOption = Declare(s_window, "--screenshot", "FILE", "write the last frame as a PNG before quitting",
        Text("--screenshot needs a file name."));

    public string? Screenshot => Get(ScreenshotOption);

    /// <summary>
    /// The parser is written in place because GraphicsQuality does its own reading. A null value
    /// means the option was left out, which is how a reader tells "measure it" from a chosen
    /// quality.
    /// </summary>
    public static readonly Option<GraphicsQuality?> QualityOption = Declare(s_window, "--quality", "Q",
        "graphics quality: off, 2x or 4x anti-aliasing, each with -low or -high effects, such as 2x-high (default: measured at first start and kept)",
        (s, r) =>
        {
            if (GraphicsQuality.TryParse(s, out var q))
            {
                return q;
            }

            r.AddError($"--quality is off, 2x or 4x, optionally with -low or -high (such as 4x-low), not '{s}'.");
            return null;
        });

    public GraphicsQuality? Quality => Get(QualityOption);

    public static readonly Option<bool> AutoplayOption = Flag(s_window, "--autoplay",
        "the game plays itself: taps the arena, steers, bombs when caught, watches every video offered, closes the run-end screen");

    public bool Autoplay => Get(AutoplayOption);

    /// <summary>The autoplay bot's skill, for the game's --autoplay and for simulate.</summary>
    public static readonly Option<float?> SkillOption = Declare(s_game, "--skill", "S",
        "how well --autoplay (and simulate) plays, 0 to 1 (default 1, the perfect bot); lower reacts later, turns slower, "
        + "aims worse and bombs later", SkillShare);

    /// <summary>
    /// Only an absent option becomes 1; a given 0 stays 0, the weakest bot.
    /// </summary>
    public float Skill => Get(SkillOption) ?? 1f;

    public static readonly Option<bool> FixedStepOption = Flag(s_window, "--fixed-step",
        "every frame advances the game by exactly 1/40 s, however long it took, and the random numbers start from seed 1 unless --seed is given (frame N shows the same moment on any machine)");

    public bool FixedStep => Get(FixedStepOption);

    // --- the game's run ---

    public static readonly Option<List<(string Name, int Frame)>> ShowFormOption = Declare(s_game, "--show-form", "NAME[@FRAME]",
        "at FRAME (default 5) show the form NAME, entering its game state first (Game, GameRevive, Settlement, SettlementSucceed, "
        + "PauseCountDown; Pause freezes the run without a form; Reward pays a run-end screen's four-times coins; Death catches "
        + "the hero, so the game offers its revive; Video:PLACEMENT presses that video's button); may be repeated",
        FormsAtFrames, () => []);

    public IReadOnlyList<(string Name, int Frame)> ShowForms => Get(ShowFormOption);

    public static readonly Option<float?> MoneyOption = Declare(s_game, "--money", "N", "set the money total once the main screen is up", Coins);

    public float? Money => Get(MoneyOption);

    public static readonly Option<string?> MainTabOption = Declare(s_game, "--main-tab", "TAB",
        "open the main screen's upgrade tab: weapon, guards or earning", OneOf("--main-tab", "weapon", "guards", "earning"));

    public string? MainTab => Get(MainTabOption);

    public static readonly Option<string?> MainActionOption = Declare(s_game, "--main-action", "A",
        "shortly before the last frame on the main screen: upgrade (fire rate), upgrade-earning (coin value), coin-bag (claim it), test-panel (show it) or quit (the question Esc asks)",
        OneOf("--main-action", "upgrade", "upgrade-earning", "coin-bag", "test-panel", "quit"));

    public string? MainAction => Get(MainActionOption);

    public static readonly Option<string?> SelectOption = Declare(s_game, "--select", "NAME",
        "once the main screen is up, press its way to a selection screen: guns, arenas, skins, skins-body (the body tab) "
        + "or skins-unlock (a coin unlock shortly before the last frame)",
        OneOf("--select", "guns", "arenas", "skins", "skins-body", "skins-unlock"));

    public string? Select => Get(SelectOption);

    public static readonly Option<int?> LevelOption = Declare(s_game, "--level", "N",
        "set the player's level once the main screen is up (arenas unlock with it)", Number("--level needs a level number, 1 or more.", 1));

    public int? Level => Get(LevelOption);

    /// <summary>
    /// The position in the list picks the guard: "3,0,-1" puts guard 1 at level 3, leaves guard 2
    /// unlocked and guard 3 locked.
    /// </summary>
    public static readonly Option<List<int>> GuardLevelsOption = Declare(s_game, "--guard-levels", "L,L,..",
        "once the main screen is up, put guards 1, 2, ... at these level codes (n placed at level n, 0 unlocked, -1 locked, "
        + "-2 / -3 one / two videos from unlocking)", LevelCodes, () => []);

    public IReadOnlyList<int> GuardLevels => Get(GuardLevelsOption);

    public static readonly Option<int?> GuardsInfoOption = Declare(s_game, "--guards-info", "ID",
        "then open guard ID's info pop-up", Number("--guards-info needs a guard id, 1 or more.", 1));

    public int? GuardsInfo => Get(GuardsInfoOption);

    public static readonly Option<bool> NightOption = Flag(s_game, "--night", "then switch the arena to its night look");

    public bool Night => Get(NightOption);

    public static readonly Option<string?> AdsOption = Declare(s_game, "--ads", "MODE",
        "rewarded videos: on (the reward break, default), instant (each completes on the next frame) or off (none available); "
        + "the preference ads.mode holds the default",
        OneOf("--ads", "on", "instant", "off"));

    /// <summary>
    /// OneOf has already limited a given text to the three modes, so null is left to mean that the
    /// option was absent and the stored preference may decide.
    /// </summary>
    public AdsMode? Ads => AdsSettings.TryParseMode(Get(AdsOption), out var mode) ? mode : null;

    public static readonly Option<float?> AdsFillOption = Declare(s_game, "--ads-fill", "P",
        "share of video questions answered \"available\", 0 to 1 (default 1; preference ads.fill)", Share);

    public float? AdsFill => Get(AdsFillOption);

    public static readonly Option<int?> SoundOffAtOption = Declare(s_game, "--sound-off-at", "N",
        "switch the sound setting off at frame N (as the settings pop-up would)", Number("--sound-off-at needs a positive frame number.", 1));

    public int? SoundOffAt => Get(SoundOffAtOption);
    public static readonly Option<bool> OpenConsoleOption = Flag(s_game, "--open-console", "start with the developer console open (F12 shows and hides it)");

    public bool OpenConsole => Get(OpenConsoleOption);

    public static readonly Option<string?> OfferServerOption = Declare(s_game, "--offer-server", "URL",
        "ask this offer server (an http or https address ending in /v1) for the more-games card's offers; by default none is asked",
        Text("--offer-server needs an address."));

    public string? OfferServer => Get(OfferServerOption);

    public static readonly Option<string?> GuideOption = Declare(s_game, "--guide", "STEP",
        "once the main screen is up, bring a tutorial step on screen as a new player meets it: aim, aim-left, aim-right, "
        + "upgrade-speed, upgrade-damage, grenade, buddy or coin-bag; done: a player who has seen them all",
        OneOf("--guide", "aim", "aim-left", "aim-right", "upgrade-speed", "upgrade-damage", "grenade", "buddy", "coin-bag", "done"));

    public string? Guide => Get(GuideOption);

    // --- how options are declared ---

    /// <summary>
    /// An option with one value, read by <paramref name="parse"/> (which reports a bad value itself). Given
    /// twice, the last one counts, so a script can append to a line it was handed.
    /// </summary>
    public static Option<T> Declare<T>(List<Option>? group, string name, string valueName, string description,
        Func<string, ArgumentResult, T> parse, Func<T>? byDefault = null)
    {
        // With OneOrMore a repeated option gathers its values in one ArgumentResult, and the
        // parser gets the last: "--frames 10 --frames 20" gives 20. The whole result is passed
        // along too, for reporting errors and for FormsAtFrames, which reads every value.
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.OneOrMore,
            CustomParser = r => parse(r.Tokens.Count > 0 ? r.Tokens[^1].Value : "", r),
        };
        // Without a factory an absent option reads as the type's default, null for the nullable
        // ones. The list options pass one, and it makes a new list at each call.
        if (byDefault != null)
        {
            option.DefaultValueFactory = _ => byDefault();
        }

        group?.Add(option);
        // With a null group the option is in no list, and the caller has to add it to a command
        // itself.
        return option;
    }

    /// <summary>An option without a value: present or not.</summary>
    public static Option<bool> Flag(List<Option>? group, string name, string description)
    {
        // An arity of zero keeps the flag from swallowing the next word on the line as its value.
        var option = new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero };
        group?.Add(option);
        return option;
    }

    /// <summary>
    /// Like the other factories here, takes the fixed part, the message, now and returns the
    /// function that Declare calls with the value. A value of spaces only counts as missing.
    /// </summary>
    public static Func<string, ArgumentResult, string?> Text(string error) => (s, r) =>
    {
        if (!string.IsNullOrWhiteSpace(s))
        {
            return s;
        }

        r.AddError(error);
        return null;
    };

    /// <summary>
    /// The message is passed without its full stop, since the refused value and the stop are
    /// appended here. The folder is looked for during parsing, so a wrong path is a usage mistake
    /// before anything starts.
    /// </summary>
    public static Func<string, ArgumentResult, string?> ExistingFolder(string error) => (s, r) =>
    {
        if (!string.IsNullOrWhiteSpace(s) && Directory.Exists(s))
        {
            return s;
        }

        r.AddError($"{error}, not '{s}'.");
        return null;
    };

    /// <summary>
    /// The default style takes bare digits only, so "+5", " 5" and "1,000" are refused. A number
    /// too large for an int fails in TryParse and gets the same message as one out of range. Both
    /// bounds are inclusive.
    /// </summary>
    public static Func<string, ArgumentResult, int?> Number(string error, int min, int max = int.MaxValue, NumberStyles styles = NumberStyles.None) => (s, r) =>
    {
        if (int.TryParse(s, styles, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
        {
            return n;
        }

        r.AddError(error);
        return null;
    };

    /// <summary>
    /// Case counts: "Off" is refused where "off" is listed. At least one value must be given, as
    /// the message and the filler both index into the list.
    /// </summary>
    public static Func<string, ArgumentResult, string> OneOf(string name, params string[] values) => (s, r) =>
    {
        if (values.Contains(s, StringComparer.Ordinal))
        {
            return s;
        }

        // Joins all but the last with commas: on, instant, off becomes "on, instant or off".
        var list = string.Join(", ", values[..^1]) + " or " + values[^1];
        r.AddError($"{name} is {list}, not '{s}'.");
        // The return type allows no null, so the first value serves as filler; the error just
        // added keeps it from being used.
        return values[0];
    };

    private static (int, int)? WindowSize(string s, ArgumentResult r)
    {
        // Either case of the letter separates the sides. "540x960x2" splits into three parts and
        // fails the length test below.
        var parts = s.Split('x', 'X');
        // The length is tested first, so the two indexes can't run past the array. Digits only are
        // taken, which shuts out signs and spaces, and the limits are inclusive: 100 passes, 99
        // doesn't.
        if (parts is { Length: 2 } && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
        {
            return (w, h);
        }

        r.AddError($"--window needs a size such as 540x960 (each side 100 to 8192), not '{s}'.");
        return null;
    }

    /// <summary>
    /// The message names --ads-fill, so this parser suits that option alone; SkillShare is its
    /// counterpart for --skill.
    /// </summary>
    private static float? Share(string s, ArgumentResult r)
    {
        if (AdsSettings.TryParseFill(s, out var fill))
        {
            return fill;
        }

        r.AddError($"--ads-fill needs a share from 0 to 1, such as 0.5, not '{s}'.");
        return null;
    }

    private static float? SkillShare(string s, ArgumentResult r)
    {
        // NaN parses as a float but fails both comparisons, so it is refused. The invariant
        // culture makes 0.5 read alike under every locale, and "0,5" is refused.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var skill) && skill is >= 0f and <= 1f)
        {
            return skill;
        }

        r.AddError($"--skill needs a number from 0 to 1, such as 0.5, not '{s}'.");
        return null;
    }

    private static float? Coins(string s, ArgumentResult r)
    {
        // The finite test is needed because "Infinity" parses and would pass as 0 or more.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var money) && float.IsFinite(money) && money >= 0)
        {
            return money;
        }

        r.AddError("--money needs a number of coins, 0 or more.");
        return null;
    }

    /// <summary>Guard level codes separated by commas, each -3 or more.</summary>
    private static List<int> LevelCodes(string s, ArgumentResult r)
    {
        var codes = new List<int>();
        // Empty entries are dropped and hold no place: "3,,1" gives guard 1 level 3 and guard 2
        // level 1.
        foreach (var part in s.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The sign must be allowed for codes such as -1. Spaces are not, so "3, 1" is refused.
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code) || code < -3)
            {
                // One bad code rejects the whole list with a single error that quotes all of it.
                r.AddError($"--guard-levels needs level codes (-3 or more) separated by commas, not '{s}'.");
                return [];
            }

            codes.Add(code);
        }

        return codes;
    }

    /// <summary>Every "--show-form NAME[@FRAME]" of the line, in order.</summary>
    private static List<(string, int)> FormsAtFrames(string last, ArgumentResult r)
    {
        var forms = new List<(string, int)>();
        // Goes through all the tokens and leaves the last value unused, because here a repeat adds
        // a form instead of replacing the one before.
        foreach (var token in r.Tokens)
        {
            var arg = token.Value;
            var at = arg.IndexOf('@');
            var name = at < 0 ? arg : arg[..at];
            // Stays 5 when there is no "@". When there is one, TryParse overwrites it, with 0 on
            // failure, but that case ends in the error below.
            var frame = 5;
            if (name.Length == 0 || (at >= 0 && (!int.TryParse(arg[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out frame) || frame < 1)))
            {
                r.AddError($"--show-form needs a form name and an optional @frame, such as Settlement@120, not '{arg}'.");
                // Goes on to the next token, so each bad one on the line gets its own message.
                continue;
            }

            forms.Add((name, frame));
        }

        return forms;
    }
}
