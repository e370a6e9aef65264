using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using RingSiege.Tests.Game.Spine;

namespace RingSiege.Tests.Game.BattleScreens;

/// <summary>The game on the main menu with the real layouts registered, and helpers to show forms and press them.</summary>
internal sealed class BattleWorld : IDisposable
{
    public readonly GameWorld World = new();

    public BattleWorld()
    {
        // The world has its own copy of the tables; the forms also need the registry, fonts and art.
        var from = Path.Combine(AppContext.BaseDirectory, "resources");
        var to = Path.Combine(Path.GetDirectoryName(World.DataDir)!, "resources");
        foreach (var dir in new[] { "SUIFW", "Fonts", "UI" })
        {
            var src = Path.Combine(from, dir);
            if (!Directory.Exists(src))
            {
                continue;
            }

            foreach (var f in Directory.GetFiles(src, "*", SearchOption.AllDirectories))
            {
                var dest = Path.Combine(to, Path.GetRelativePath(from, f));
                Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
                File.Copy(f, dest, true);
            }
        }

        World.Engine.MakeCurrent();
        GameContent.RegisterAll(World.Engine);
        Game = World.StartToMainMenu();
        // The battle screens are tested without a tutorial page over them (the guide's own tests show those).
        KR_NewbieGuide.instance.FinishAll();
    }

    public KR_Game Game { get; }
    public Engine Engine => World.Engine;
    public RingSiege.Platform.Hosting.HeadlessHost Host => World.Host;

    /// <summary>Seconds of game time a frame lasts.</summary>
    public float Frame => Host.FrameDelta;

    public T Show<T>(string name) where T : BaseUIForm
    {
        UIManager.GetInstance().ShowUIForms(name, null);
        return (T)UIManager.GetInstance().GetUI(name)!;
    }

    public UI_IF_Game Hud() => Show<UI_IF_Game>(SysDefine.UI_Game);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>A press and release on a control, through the event system.</summary>
    public void Click(Node control)
    {
        Host.Step(); // lay out first so the control's rectangle is current
        var at = control.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.MouseDown(at);
        Host.Step();
        Host.MouseUp();
        Host.Step();
    }

    /// <summary>Into a run, by setting the state as the director does on a tap.</summary>
    public void Play()
    {
        Game.GameState = EGameState.Playing;
        Host.Step();
    }

    public static Vector2 Centre(RectTransform rt) => rt.ScreenRect.Center;

    public void Dispose() => World.Dispose();
}
