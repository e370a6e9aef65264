/*
 * Turns the program's argument list into one settings object and holds the help text. Parse walks
 * the list once from left to right, with a local helper that takes the word after an option as its
 * value. The first unknown option or refused value ends the walk with null and a message, so a
 * caller gets either an object or an error. Options not given keep their initial values, where
 * null means nothing was asked for. The start-up code and scripts such as MainScreenScript then
 * read the properties to decide what to set up.
 */
using System.Globalization;

namespace RingSiege.Desktop;

/// <summary>The desktop program's options.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand, so the defaults it names (540x960, frame 5) and its lists of scenes, tabs
    /// and actions must be kept in step with the initial values and the checks in Parse. The
    /// closing quotes' indentation is cut from each line, so no text may start to the left of it.
    /// </summary>
    public const string Usage = """
        Ring Siege: a portrait arena shooter.

        Usage: RingSiege [options]

        Options:
          --data-dir DIR      keep saves, preferences and logs in DIR
                              (default: $XDG_DATA_HOME/RingSiege, else ~/.local/share/RingSiege)
          --resources DIR     load the game's content from DIR (default: resources beside the program)
          --window WxH        window size in pixels (default 540x960)
          --fullscreen        start in fullscreen (F11 toggles it while playing)
          --frames N          quit after N frames
          --screenshot FILE   write the last frame as a PNG before quitting
          --seed N            seed of the random numbers
          --show-form NAME[@FRAME]  at FRAME (default 5) show the form NAME, entering its game state
                              first (Game, GameRevive, Settlement, SettlementSucceed, PauseCountDown;
                              Pause freezes the run without a form; Reward pays a run-end
                              screen's four-times coins);
                              may be repeated
          --scene NAME        game (default), demo (the engine demo), axes (a calibration view), or the
                              viewers hero, zombies, world and kit (the UI kit)
          --autoplay          the game plays itself (taps, steers, bombs, closes run-end screens)
          --money N           set the money total once the main screen is up
          --main-tab TAB      open the main screen's upgrade tab: weapon, guards or earning
          --main-action A     shortly before the last frame on the main screen: upgrade (fire rate),
                              upgrade-earning (coin value), coin-bag (claim it) or test-panel (show it)
          --fixed-step        every frame advances the game by exactly 1/40 s, however long it took
                              (frame N shows the same moment on any machine)
          --help              show this text

        Commands:
          save show [FILE] [--data-dir DIR]   print a save file as JSON (default: the one in the data folder)
          simulate --levels A-B [--seed N] [--tries N] [--no-upgrades] [--verbose]
                                              play levels headless with the autoplay bot, retrying a lost level
                                              and upgrading between runs, and print the results
        """;

    public string? DataDir { get; private set; }
    public string? ResourcesDir { get; private set; }
    /// <summary>
    /// Width and Height change only together, once --window has found both sides within 100 to
    /// 8192.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// Null sets no limit. MainScreenScript also counts back from this number to time its action.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Repeated --show-form options add up here. FormShowcase orders them by frame with a stable
    /// sort, so forms asked for at the same frame keep the order of the command line.
    /// </summary>
    public List<(string Name, int Frame)> ShowForms { get; } = new();
    public bool Help { get; private set; }
    public bool Autoplay { get; private set; }
    public string Scene { get; private set; } = "game";
    public float? Money { get; private set; }
    public string? MainTab { get; private set; }
    /// <summary>
    /// With --frames, MainScreenScript runs this 100 frames before the last for coin-bag and 4
    /// before it for the others; without --frames it runs as soon as the main screen is up.
    /// </summary>
    public string? MainAction { get; private set; }
    public bool FixedStep { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        // Value moves this index too, so a consumed value isn't read again as an option. A
        // repeated option overwrites its earlier value: "--seed 1 --seed 2" leaves 2.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument whatever it looks like, which lets "--seed -5" hand over
            // "-5". At the end of the list it returns null and leaves the index alone; the check
            // in each case below refuses that null.
            string? Value()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }

                return args[++i];
            }

            switch (a)
            {
                case "--help" or "-h":
                    // Only sets a flag and parsing goes on, so a mistake after --help still
                    // returns null with an error.
                    c.Help = true;
                    break;
                case "--autoplay":
                    c.Autoplay = true;
                    break;
                case "--fixed-step":
                    c.FixedStep = true;
                    break;
                case "--fullscreen":
                    c.Fullscreen = true;
                    break;
                case "--data-dir":
                    c.DataDir = Value();
                    // Only a missing or blank name is refused; unlike --resources, the folder need
                    // not exist yet.
                    if (string.IsNullOrWhiteSpace(c.DataDir))
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }

                    break;
                case "--resources":
                    c.ResourcesDir = Value();
                    if (string.IsNullOrWhiteSpace(c.ResourcesDir) || !Directory.Exists(c.ResourcesDir))
                    {
                        error = $"--resources needs an existing folder, not '{c.ResourcesDir}'.";
                        return null;
                    }

                    break;
                case "--window":
                    var size = Value();
                    var parts = size?.Split('x', 'X');
                    // "540x960" splits into "540" and "960". "540x" fails on its empty second
                    // part, "1x2x3" on having three parts, and a missing value on the null
                    // pattern. NumberStyles.None takes digits alone, so signs and spaces are
                    // refused as well.
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 100 || h < 100 || w > 8192 || h > 8192)
                    {
                        error = $"--window needs a size such as 540x960 (each side 100 to 8192), not '{size}'.";
                        return null;
                    }

                    c.Width = w;
                    c.Height = h;
                    break;
                case "--frames":
                    // Zero parses but is refused by the range check; a missing value, a sign or a
                    // number too large for an int fails the parse itself.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = "--frames needs a positive whole number.";
                        return null;
                    }

                    c.Frames = n;
                    break;
                case "--screenshot":
                    c.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(c.Screenshot))
                    {
                        error = "--screenshot needs a file name.";
                        return null;
                    }

                    break;
                case "--seed":
                    // A leading sign is allowed here, as negative seeds are valid; the invariant
                    // culture keeps the result the same under any system language.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }

                    c.Seed = seed;
                    break;
                case "--show-form":
                    var formArg = Value() ?? "";
                    // "Settlement@120" has its @ at index 10, giving the name "Settlement" and
                    // frame 120. Without an @ the index is -1, the whole argument is the name and
                    // the frame stays 5.
                    var at = formArg.IndexOf('@');
                    var formName = at < 0 ? formArg : formArg[..at];
                    var frame = 5;
                    if (formName.Length == 0 || (at >= 0 && (!int.TryParse(formArg[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out frame) || frame < 1)))
                    {
                        error = $"--show-form needs a form name and an optional @frame, such as Settlement@120, not '{formArg}'.";
                        return null;
                    }

                    c.ShowForms.Add((formName, frame));
                    break;
                case "--scene":
                    var scene = Value();
                    // The match is exact and case-sensitive. A missing value is null, matches none
                    // of the names and is refused too, so Scene is never set to null.
                    if (scene is not ("game" or "demo" or "axes" or "hero" or "zombies" or "world" or "kit"))
                    {
                        error = $"--scene is game, demo, axes, hero, zombies, world or kit, not '{scene}'.";
                        return null;
                    }

                    c.Scene = scene;
                    break;
                case "--money":
                    // The Float style accepts decimals and exponents, so "1e5" gives 100000. The
                    // finite check is needed besides the sign check, because NaN is not below 0
                    // and a huge number can parse as infinity.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var money) || !float.IsFinite(money) || money < 0)
                    {
                        error = "--money needs a number of coins, 0 or more.";
                        return null;
                    }

                    c.Money = money;
                    break;
                case "--main-tab":
                    var tab = Value();
                    // MainScreenScript switches on these same words, so a new tab needs a case
                    // there as well.
                    if (tab is not ("weapon" or "guards" or "earning"))
                    {
                        error = $"--main-tab is weapon, guards or earning, not '{tab}'.";
                        return null;
                    }

                    c.MainTab = tab;
                    break;
                case "--main-action":
                    var action = Value();
                    if (action is not ("upgrade" or "upgrade-earning" or "coin-bag" or "test-panel"))
                    {
                        error = $"--main-action is upgrade, upgrade-earning, coin-bag or test-panel, not '{action}'.";
                        return null;
                    }

                    c.MainAction = action;
                    break;
                default:
                    error = $"Unknown option '{a}'.";
                    return null;
            }
        }

        return c;
    }
}
