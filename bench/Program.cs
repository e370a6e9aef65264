namespace RingSiege.Bench;

/// <summary>
/// Performance harness: prints "name: value unit" lines. "headless" (default) measures engine scenes with no
/// window; "window" measures the demo in a real window against a bare raylib loop (needs a display); "window-run [PNG] [--quality Q]"
/// measures the game's worst run frame against a bare loop drawing the same picture.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "headless";
        if (mode == "guards")
        {
            GuardRunBench.Run();
            return 0;
        }

        if (mode == "fuzz")
        {
            return ArchiveFuzz.RunCommand(args[1..]);
        }

        if (mode is "headless" or "all")
        {
            CoreSceneBench.Run();
            // Further headless scenes, one line each:
            ArchiveBench.Run();
            TableLoadBench.Run();
            PhysicsStressBench.Run();
            UiBench.RunHeadless();
            ZombieBench.Run();
            RunBench.Run();
            GuardRunBench.Run();
        }

        if (mode == "simulate")
        {
            if (args.Length == 1)
            {
                SimulateBench.Run();
                return 0;
            }

            if (args.Length != 3 || !int.TryParse(args[1], out var from) || !int.TryParse(args[2], out var to) || from < 1 || to < from)
            {
                Console.Error.WriteLine("usage: simulate [FROM TO] (levels, 1 <= FROM <= TO)");
                return 2;
            }

            SimulateBench.Run(from, to);
            return 0;
        }

        if (mode == "window-run")
        {
            return WindowRunBench.Run(args[1..]) ? 0 : 3;
        }

        if (mode is "window" or "all")
        {
            return WindowBench.Run() && UiBench.RunWindow() ? 0 : 3;
        }

        return 0;
    }
}
