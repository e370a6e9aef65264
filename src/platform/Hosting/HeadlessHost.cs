using System.Numerics;

namespace RingSiege.Platform.Hosting;

/// <summary>
/// The engine with no window: a fixed frame delta and scripted input, for tests, the simulator and benchmarks.
/// Pointer helpers take screen pixels from the bottom-left corner.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool[] _buttons = new bool[InputState.MouseButtonCount];
    private readonly List<Touch> _touches = new();
    private readonly HashSet<Key> _keys = new();
    private readonly List<int> _clicks = new();
    private readonly List<Key> _taps = new();
    private string _typed = "";
    private Vector2 _mouse;
    private float _wheel;
    private readonly HashSet<GamepadButton> _padButtons = new();
    private Vector2? _padStick;

    public HeadlessHost(EngineOptions? options = null, int width = 540, int height = 960, float frameDelta = 1f / 40f)
    {
        options ??= new EngineOptions { LogToConsole = false, LogToFile = false, RethrowComponentExceptions = true, Seed = 1 };
        options.DataFolder ??= Path.Combine(Path.GetTempPath(), "engine-headless-" + Guid.NewGuid().ToString("N"));
        OwnsDataFolder = options.DataFolder.Contains("engine-headless-", StringComparison.Ordinal);
        Engine = new Engine(options);
        // No screen to show a video on; a test that wants videos puts its own SDK in.
        Engine.Device.Sdk = new NoVideoSdk(Engine.Device.SdkMessages);
        FrameDelta = frameDelta;
        Width = width;
        Height = height;
        Engine.Input.SetScreen(width, height, 96f);
    }

    public Engine Engine { get; }
    public float FrameDelta { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    private bool OwnsDataFolder { get; }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Runs frames with the scripted input held as it is.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var input = Engine.Input;
            input.BeginFrame();
            input.SetScreen(Width, Height, 96f);
            input.SetMousePosition(_mouse);
            for (var b = 0; b < _buttons.Length; b++)
            {
                input.SetMouseButton(b, _buttons[b]);
            }

            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                input.SetKey(k, _keys.Contains(k));
            }

            foreach (var b in _clicks)
            {
                input.ClickMouseButton(b);
            }

            foreach (var k in _taps)
            {
                input.TapKey(k);
            }

            _clicks.Clear();
            _taps.Clear();

            input.AddMouseWheel(_wheel);
            _wheel = 0;
            foreach (var t in _touches)
            {
                input.AddTouch(t);
            }

            _touches.Clear();
            input.Typed.Add(_typed);
            _typed = "";
            FeedGamepad(input.Gamepad);
            Engine.Frame(FrameDelta);
        }
    }

    /// <summary>Runs frames until the game time has advanced by at least this many seconds.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(1, frames));
    }

    public void MoveMouse(Vector2 position) => _mouse = position;

    public void MouseDown(Vector2 position, int button = 0)
    {
        _mouse = position;
        _buttons[button] = true;
    }

    public void MouseUp(int button = 0) => _buttons[button] = false;

    /// <summary>A press and release that both fall between this frame and the next (a quick tap).</summary>
    public void Click(Vector2 position, int button = 0)
    {
        _mouse = position;
        _clicks.Add(button);
    }

    /// <summary>A key pressed and let go between this frame and the next.</summary>
    public void TapKey(Key key) => _taps.Add(key);

    public void Wheel(float delta) => _wheel += delta;

    public void KeyDown(Key key) => _keys.Add(key);
    public void KeyUp(Key key) => _keys.Remove(key);

    /// <summary>Text typed before the next frame ("\b" a backspace, "\n" enter), seen in that frame.</summary>
    public void Type(string text) => _typed += text;

    /// <summary>Plugs in a scripted gamepad (or pulls it out with false).</summary>
    public void ConnectGamepad(bool connected = true)
    {
        _padStick = connected ? _padStick ?? Vector2.Zero : null;
        if (!connected)
        {
            _padButtons.Clear();
        }
    }

    /// <summary>Holds the scripted pad's left stick (x right, y up); connects the pad.</summary>
    public void PadStick(Vector2 stick) => _padStick = stick;

    public void PadDown(GamepadButton button)
    {
        _padStick ??= Vector2.Zero;
        _padButtons.Add(button);
    }

    public void PadUp(GamepadButton button) => _padButtons.Remove(button);

    private void FeedGamepad(GamepadState pad)
    {
        pad.SetConnected(_padStick.HasValue);
        if (!_padStick.HasValue)
        {
            return;
        }

        pad.SetLeftStick(_padStick.Value);
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            pad.SetButton(b, _padButtons.Contains(b));
        }
    }

    /// <summary>Adds a touch for the next frame only.</summary>
    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Presses, drags and releases the left button over frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        MouseDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            MoveMouse(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }

        MouseUp();
        Step();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (OwnsDataFolder)
        {
            try
            {
                Directory.Delete(Engine.Device.DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
