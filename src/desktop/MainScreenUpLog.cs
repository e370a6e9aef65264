using System.Diagnostics;
using RingSiege.Game;
using RingSiege.Platform;

namespace RingSiege.Desktop;

/// <summary>
/// Logs "~~~Main screen up" with the time since the process started, once, on the first frame the main screen
/// shows: the start-up figure that benchmarks and tests read. It also notes the slowest frame before then.
/// </summary>
internal sealed class MainScreenUpLog : Component
{
    public const string Line = "~~~Main screen up";

    private long _lastFrame;
    private double _slowestMs;

    public static void Install(Engine engine)
    {
        var node = engine.CreateNode("MainScreenUpLog");
        engine.DontDestroyOnLoad(node);
        node.AddComponent<MainScreenUpLog>();
    }

    protected override void Update()
    {
        var now = Stopwatch.GetTimestamp();
        if (_lastFrame != 0)
        {
            _slowestMs = Math.Max(_slowestMs, Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds);
        }

        _lastFrame = now;
        if (UIManager.TryGetExisting()?.GetUI(UI_Diplomats.MainFormName) is not UI_IF_Main main || !main.IsShow())
        {
            return;
        }

        var sinceLaunch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var cache = Engine.Resources.RasterCache;
        Engine.Log.Info(FormattableString.Invariant(
            $"{Line} {sinceLaunch:0} ms after launch; slowest frame before it {_slowestMs:0} ms; UI pictures {cache?.Hits ?? 0} from the disk cache, {cache?.Misses ?? 0} drawn"));
        Enabled = false;
    }
}
