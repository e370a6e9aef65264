using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;

namespace RingSiege.Tests.Game.Controls;

/// <summary>The whole game on the shipped content, loaded to the main screen, driven only by scripted keys and pads.</summary>
internal sealed class ControlsWorld : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "rs-controls-" + Guid.NewGuid().ToString("N"));

    public ControlsWorld()
    {
        Host = new HeadlessHost(GameEngineSettings.Apply(new EngineOptions
        {
            ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "resources"),
            DataFolder = _data,
            LogToConsole = false,
            LogToFile = false,
            RethrowComponentExceptions = true,
            Seed = 5,
        }));
        Engine.MakeCurrent();
        GameContent.RegisterAll(Engine);
        KR_Game.instance.Init();
        for (var i = 0; i < 400 && !(Game.GameState == EGameState.GameMain && Game._isInitLoading && MainShown); i++)
        {
            Host.Step();
        }

        // Past the tutorials, so the bomb button is there as for any returning player.
        KR_NewbieGuide.instance._guideInfo._guideGrenade = -1;
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public KR_Game Game => KR_Game.instance;

    public bool MainShown => UIManager.GetInstance().GetUI(UI_Diplomats.MainFormName)?.IsShow() == true;

    public float HeroYaw => RingSiege.Platform.Mathematics.MathUtil.Yaw(KR_Character.instance.Node.Forward);

    public void Tap(Key key)
    {
        Host.KeyDown(key);
        Host.Step();
        Host.KeyUp(key);
        Host.Step();
    }

    public void Press(GamepadButton button)
    {
        Host.PadDown(button);
        Host.Step();
        Host.PadUp(button);
        Host.Step();
    }

    /// <summary>Into a run by Enter, then clear of zombies for a steady aim.</summary>
    public void StartRun()
    {
        Tap(Key.Enter);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
