/*
 * Starts the engine and the game in a fixed order, then lets tests reach forms and their nodes by
 * name. Child searches below the node that Form returns, and Text and Click build on Child.
 * Dispose ends the host only; the data folder belongs to the caller, who names it with NewDataDir
 * and removes it with DeleteDir.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.UI;

namespace RingSiege.Tests.Game.Localization;

/// <summary>A headless game on the shipped content at the main menu, with the main screen shown; a data folder of its choice, so a second world is a restart.</summary>
internal sealed class SettingsWorld : IDisposable
{
    public SettingsWorld(string dataDir, SystemLanguage language = SystemLanguage.English)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "resources"),
            DataFolder = dataDir,
            Clock = new ManualClock(new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc)),
            Language = language,
            LogToConsole = false,
            LogToFile = false,
            RethrowComponentExceptions = true,
            Seed = 3,
        });
        // The engine is made current and the content registered before the game's singletons are
        // first used.
        Engine.MakeCurrent();
        GameContent.RegisterAll(Engine);
        var game = KR_Game.instance;
        Host.Step();
        game.Init();
        Host.Step();
        UIManager.GetInstance().ShowUIForms(SysDefine.UI_Main, null);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    /// <summary>
    /// Only builds a unique path; no folder is created here.
    /// </summary>
    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "rs-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Also returns a loaded form that is closed, which lets tests check IsShow for false.
    /// </summary>
    public BaseUIForm Form(string name) => UIManager.GetInstance().GetUI(name) ?? throw new InvalidOperationException("form not loaded: " + name);

    public Node Child(string form, string name) => NodeHelper.FindTheChildNode(Form(form).Node, name) ?? throw new InvalidOperationException($"no {name} in {form}");

    public string Text(string form, string name) => Child(form, name).GetComponent<Text>()!.Value;

    /// <summary>
    /// Calls the handler directly, without hit testing and without stepping a frame; callers step
    /// the host themselves.
    /// </summary>
    public void Click(string form, string name) => Child(form, name).GetComponent<EventTriggerListener>()!.onClick!.Invoke(Child(form, name));

    public void Open(string form)
    {
        UIManager.GetInstance().ShowUIForms(form, null);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public static void DeleteDir(string dir)
    {
        // A missing folder or a file still in use raises an IOException and is ignored; other
        // exceptions reach the test.
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
