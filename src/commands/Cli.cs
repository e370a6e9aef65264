using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace RingSiege.Commands;

/// <summary>One parser for a program: its own run, its commands and its help text, all from the declared options.</summary>
public static class Cli
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    private const int HelpWidth = 110;

    // "@file" would read arguments from a file; a save file's name may start with "@".
    private static readonly ParserConfiguration s_parser = new() { ResponseFileTokenReplacer = null };

    // The declared options are shared by every root built in the process (the tests build many at once), and
    // adding one to a command changes its list of parents: building, parsing and help take turns.
    private static readonly Lock s_symbols = new();

    /// <summary>The game's command line: the game itself, "save show" and "simulate".</summary>
    public static RootCommand GameCommands(Func<CommandLine, int> runGame)
    {
        using var _ = s_symbols.EnterScope();
        var root = Root("Ring Siege: a portrait arena shooter.", runGame, CommandLine.Window, CommandLine.Game);
        root.Add(SaveShowCommand.Build());
        root.Add(SimulateCommand.Build());
        return root;
    }

    /// <summary>A program's root: the global options, then its own groups.</summary>
    public static RootCommand Root(string description, Func<CommandLine, int> run, params IReadOnlyList<Option>[] groups)
    {
        using var _ = s_symbols.EnterScope();
        var root = new RootCommand(description);
        root.Directives.Clear();
        foreach (var option in CommandLine.Global)
        {
            root.Add(option);
        }

        foreach (var group in groups)
        {
            foreach (var option in group)
            {
                root.Add(option);
            }
        }

        root.SetAction(r => run(new CommandLine(r)));
        return root;
    }

    /// <summary>
    /// The global options a command takes, after it as well as before it. Any other option of the root given
    /// with the command is a mistake rather than something silently ignored.
    /// </summary>
    public static void Uses(Command command, params Option[] globals)
    {
        foreach (var option in globals)
        {
            command.Add(option);
        }

        command.Validators.Add(r =>
        {
            var root = r;
            while (root.Parent is CommandResult up)
            {
                root = up;
            }

            foreach (var option in root.Command.Options)
            {
                if (option is HelpOption or VersionOption || globals.Contains(option))
                {
                    continue;
                }

                if (r.GetResult(option) is { Implicit: false })
                {
                    r.AddError($"{option.Name} is not an option of '{CommandPath(r.Command)}'.");
                }
            }
        });
    }

    /// <summary>Parses and runs: the help (exit 0), a usage mistake (its reasons and the help on stderr, exit 2), or the action.</summary>
    public static int Invoke(RootCommand root, IReadOnlyList<string> args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        var invocation = new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false };
        ParseResult result;
        lock (s_symbols)
        {
            result = root.Parse(args, s_parser);
            if (result.Action is HelpAction help)
            {
                help.MaxWidth = HelpWidth;
                return result.Invoke(invocation);
            }

            if (result.Errors.Count > 0)
            {
                foreach (var e in result.Errors)
                {
                    error.WriteLine(e.Message);
                }

                error.WriteLine();
                WriteHelp(root, result.CommandResult.Command, error);
                return ExitUsage;
            }
        }

        // The program's own run or a command: no longer the declarations' business.
        return result.Invoke(invocation);
    }

    /// <summary>The help of one command, as "COMMAND --help" prints it.</summary>
    public static void WriteHelp(RootCommand root, Command command, TextWriter to)
    {
        var path = new List<string> { "--help" };
        for (Symbol? s = command; s is Command c && s is not RootCommand; s = s.Parents.FirstOrDefault())
        {
            path.Insert(0, c.Name);
        }

        var result = root.Parse(path, s_parser);
        if (result.Action is HelpAction help)
        {
            help.MaxWidth = HelpWidth;
        }

        result.Invoke(new InvocationConfiguration { Output = to });
    }

    private static string CommandPath(Command command)
    {
        var names = new List<string>();
        for (Symbol? s = command; s is Command c && s is not RootCommand; s = s.Parents.FirstOrDefault())
        {
            names.Insert(0, c.Name);
        }

        return string.Join(' ', names);
    }
}
