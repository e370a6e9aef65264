using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.UI;
using RingSiege.Tests.Game.Forms;

namespace RingSiege.Tests.Game.Rewards;

/// <summary>
/// A headless game on the shipped content at the main menu, with the real main screen, reward dialogs and the
/// event system, so taps go where a player's would. The data folder may outlive the world (reloads).
/// </summary>
internal sealed class RewardWorld : IDisposable
{
    private readonly bool _ownData;

    public RewardWorld(string? dataDir = null, DateTime? now = null, int level = 1, Action<RewardWorld>? beforeMain = null)
    {
        _ownData = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "rs-reward-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(now ?? new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc));
        Host = new HeadlessHost(new EngineOptions
        {
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "resources"),
            DataFolder = DataDir,
            Clock = Clock,
            LogToConsole = false,
            LogToFile = false,
            RethrowComponentExceptions = true,
            Seed = 7,
            UrlLauncher = url => Opened.Add(url),
        });
        Host.Engine.Log.Line += (_, line) => Log.Add(line);
        Engine.MakeCurrent();
        GameContent.RegisterAll(Engine);
        Probe("Game", UIFormType.Fixed);
        // No video is available until a test says so; a shown one is watched to the end at once.
        Sdk = new RingSiege.Tests.Game.Services.FakeSdk(Engine);
        var game = KR_Game.instance;
        Host.Step();
        game.Init();
        if (level > 1)
        {
            KR_CoreData.instance.LevelNumber = level;
        }

        beforeMain?.Invoke(this);
        Host.Step();
        UIManager.GetInstance().ShowUIForms("Main", null);
        Engine.GetOrAddSystem<EventSystem>();
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ManualClock Clock { get; }
    public RingSiege.Tests.Game.Services.FakeSdk Sdk { get; }
    public string DataDir { get; }
    public List<string> Log { get; } = new();

    /// <summary>Addresses the game asked the desktop to open.</summary>
    public List<string> Opened { get; } = new();

    public bool Shown(string form) => UIManager.GetInstance().GetUI(form)?.IsShow() ?? false;

    public T Form<T>(string name) where T : BaseUIForm => (T)UIManager.GetInstance().GetUI(name)!;

    public Node Child(string form, string name) =>
        NodeHelper.FindTheChildNode(UIManager.GetInstance().GetUI(form)!.Node, name) ?? throw new InvalidOperationException("no child " + name);

    public string Text(string form, string name) => Child(form, name).GetComponent<Text>()!.Value;

    /// <summary>A press and release at the middle of the node, through the event system.</summary>
    public void Tap(Node node)
    {
        var at = node.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.MoveMouse(at);
        Host.MouseDown(at);
        Host.Step(2);
        Host.MouseUp();
        Host.Step(2);
    }

    public void Tap(string form, string name) => Tap(Child(form, name));

    public void Escape()
    {
        Host.KeyDown(Key.Escape);
        Host.Step();
        Host.KeyUp(Key.Escape);
        Host.Step();
    }

    /// <summary>Long enough for a dialog's show or hide animation to end.</summary>
    public void Settle() => Host.Step(30);

    public static void Video(string placement, bool available)
    {
        var ready = RingSiege.Tests.Game.Services.FakeSdk.Current.Available;
        if (available)
        {
            ready.Add(placement);
        }
        else
        {
            ready.Remove(placement);
        }
    }

    public void Probe(string name, UIFormType type) =>
        Engine.Templates.Register("UIForms/UI_IF_" + name, e =>
        {
            var n = e.CreateNode("UI_IF_" + name);
            n.AddComponent<RectTransform>().Stretch();
            n.AddComponent(new ProbeForm(type, UIFormShowMode.Normal, UIFormLucenyType.Lucency));
            return n;
        });

    public void Dispose()
    {
        Host.Dispose();
        if (_ownData)
        {
            try
            {
                Directory.Delete(DataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
