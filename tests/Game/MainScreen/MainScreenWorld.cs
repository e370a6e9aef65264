using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.UI;
using RingSiege.Tests.Game.Forms;

namespace RingSiege.Tests.Game.MainScreen;

/// <summary>
/// A headless game on the shipped content, loaded to the main menu with the main screen shown. Forms the main
/// screen opens ("Game", "OffLine") are probes, so a test sees whether they were opened.
/// </summary>
internal sealed class MainScreenWorld : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "rs-main-" + Guid.NewGuid().ToString("N"));

    public MainScreenWorld(int offlineEarnings = 0)
    {
        Clock = new ManualClock(new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc));
        Host = new HeadlessHost(GameEngineSettings.Apply(new EngineOptions
        {
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "resources"),
            DataFolder = _data,
            Clock = Clock,
            LogToConsole = false,
            LogToFile = false,
            RethrowComponentExceptions = true,
            Seed = 3,
        }));
        Engine.MakeCurrent();
        GameContent.RegisterAll(Engine);
        Probe("Game", UIFormType.Fixed);
        Probe("OffLine", UIFormType.PopUp);
        var game = KR_Game.instance;
        Host.Step();
        game.Init();
        KR_CoreData.instance._theOfflineEarnings = offlineEarnings;
        Host.Step();
        UIManager.GetInstance().ShowUIForms("Main", null);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ManualClock Clock { get; }

    public UI_IF_Main Main => (UI_IF_Main)UIManager.GetInstance().GetUI("Main")!;

    public bool Shown(string form) => UIManager.GetInstance().GetUI(form)?.IsShow() ?? false;

    public Node Child(string name) => NodeHelper.FindTheChildNode(Main.Node, name) ?? throw new InvalidOperationException("no child " + name);

    public bool Active(string name) => Child(name).ActiveInHierarchy;

    public string Text(string name) => Child(name).GetComponent<Text>()!.Value;

    public void Click(string name) => Child(name).GetComponent<EventTriggerListener>()!.onClick!.Invoke(Child(name));

    /// <summary>Whether the video provider has a video for a placement.</summary>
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

    /// <summary>The index of the one active page of the upgrade panel (-1 when not exactly one is).</summary>
    public int ActivePage()
    {
        var pages = Child("ToolsContentRoot");
        var found = -1;
        for (var i = 0; i < pages.ChildCount; i++)
        {
            if (pages.GetChild(i).ActiveSelf)
            {
                if (found >= 0)
                {
                    return -1;
                }

                found = i;
            }
        }

        return found;
    }

    /// <summary>Stands a probe in for a form, so a test sees whether it was opened.</summary>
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
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }
}
