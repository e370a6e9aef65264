/*
 * Starts a complete game without a window and gives the selection tests a player's view of it:
 * finding forms and children, tapping, and waiting for animations. The constructor runs in a fixed
 * order: make the engine current, register the content, register the probe forms, initialise the
 * game, apply the requested money and level, then show the main screen and add the event system.
 * The fixed clock and seed keep runs repeatable. Dispose ends the host first and then deletes the
 * data folder if this world created it.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.UI;
using RingSiege.Tests.Game.Forms;

namespace RingSiege.Tests.Game.Select;

/// <summary>
/// A headless game on the shipped content at the main menu, with the real main screen and selection screens
/// and the event system, so taps go where a player's would. The data folder may outlive the world (reloads).
/// </summary>
internal sealed class SelectWorld : IDisposable
{
    /// <summary>
    /// True when no folder was passed in; a caller's folder is left alone so that another world can
    /// load it.
    /// </summary>
    private readonly bool _ownData;

    public SelectWorld(string? dataDir = null, float money = 0, int level = 1)
    {
        _ownData = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "rs-select-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions
        {
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "resources"),
            DataFolder = DataDir,
            Clock = new ManualClock(new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc)),
            LogToConsole = false,
            LogToFile = false,
            RethrowComponentExceptions = true,
            Seed = 5,
        });
        Host.Engine.Log.Line += (_, line) => Log.Add(line);
        // Comes before the first use of the game's singletons below.
        Engine.MakeCurrent();
        GameContent.RegisterAll(Engine);
        // Registered after the shipped content and before Init, so these two form names lead to
        // blank probe forms.
        Probe("Game", UIFormType.Fixed);
        Probe("OffLine", UIFormType.PopUp);
        var game = KR_Game.instance;
        Host.Step();
        game.Init();
        // Cleared after Init, so earnings from time away can't disturb the main screen or the
        // balance.
        KR_CoreData.instance._theOfflineEarnings = 0;
        // Zero means keep what the save holds, which is what a reload needs; a balance of 0 can't
        // be forced this way.
        if (money > 0)
        {
            KR_CoreData.instance.MoneyNumber = money;
        }

        if (level > 1)
        {
            KR_CoreData.instance.LevelNumber = level;
            // Setting the level alone doesn't go through the arenas, so their unlocks are checked
            // here.
            KR_SceneManager.instance.CheckUnlock();
        }

        Host.Step();
        UIManager.GetInstance().ShowUIForms("Main", null);
        Engine.GetOrAddSystem<EventSystem>();
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string DataDir { get; }
    public List<string> Log { get; } = new();

    public bool Shown(string form) => UIManager.GetInstance().GetUI(form)?.IsShow() ?? false;

    public T Form<T>(string name) where T : BaseUIForm => (T)UIManager.GetInstance().GetUI(name)!;

    /// <summary>
    /// Throws with the child's name when it is missing, so a renamed node is easy to tell from a
    /// failed assertion.
    /// </summary>
    public Node Child(string form, string name) =>
        NodeHelper.FindTheChildNode(UIManager.GetInstance().GetUI(form)!.Node, name) ?? throw new InvalidOperationException("no child " + name);

    /// <summary>A press and release at the middle of the node, through the event system.</summary>
    public void Tap(Node node)
    {
        // Worked out at each tap, so a node that has scrolled or moved is hit where it is now.
        var at = node.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.MoveMouse(at);
        Host.MouseDown(at);
        // The press and the release fall in different frames, so the event system sees both.
        Host.Step(2);
        Host.MouseUp();
        Host.Step(2);
    }

    public void Tap(string form, string name) => Tap(Child(form, name));

    /// <summary>Long enough for a screen's show or hide animation to end.</summary>
    public void Settle() => Host.Step(30);

    /// <summary>
    /// Registers a template that builds an empty form stretched over its parent, under the path of
    /// the named form.
    /// </summary>
    public void Probe(string name, UIFormType type) =>
        Engine.Templates.Register("UIForms/UI_IF_" + name, e =>
        {
            var n = e.CreateNode("UI_IF_" + name);
            n.AddComponent<RectTransform>().Stretch();
            n.AddComponent(new ProbeForm(type, UIFormShowMode.Normal, UIFormLucenyType.Lucency));
            return n;
        });

    public static Vector2 Centre(Node node) => node.GetComponent<RectTransform>()!.ScreenRect.Center;

    public void Dispose()
    {
        Host.Dispose();
        // The host is disposed before the folder it works in is removed. An IOException is
        // swallowed, so a file still in use leaves the folder behind without failing the test.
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
