using System.Numerics;

namespace RingSiege.Platform;

/// <summary>
/// The pointer, keyboard and screen state of the current frame. A backend (or a test) writes it
/// between frames through the <c>Set</c> methods and <see cref="BeginFrame"/>; the game only reads it.
/// Presses and releases are kept as events of the frame, not read off the held state: a button that went
/// down and up again between two frames is both "down" and "up" this frame (a click) though never held.
/// Screen positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 4;

    private readonly bool[] _buttons = new bool[MouseButtonCount];
    private readonly bool[] _buttonsPressed = new bool[MouseButtonCount];
    private readonly bool[] _buttonsReleased = new bool[MouseButtonCount];
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];
    private readonly bool[] _keysReleased = new bool[(int)Key.Count];
    private readonly List<Touch> _touches = new();

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public bool MouseInWindow { get; private set; } = true;

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;
    public float Dpi { get; private set; } = 96f;

    /// <summary>True when the window has focus; false while the application is in the background.</summary>
    public bool HasFocus { get; private set; } = true;

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Held at the end of the frame's input.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _buttons[button];

    /// <summary>Pressed since the last frame, even if released again since.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _buttonsPressed[button];

    /// <summary>Released since the last frame, even if it was pressed since the last frame too.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && _buttonsReleased[button];

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keysPressed[(int)key];
    public bool GetKeyUp(Key key) => _keysReleased[(int)key];
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < _keysPressed.Length; i++)
            {
                if (_keysPressed[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Starts a new input frame: held buttons and keys stay held; events, wheel and touches reset.</summary>
    public void BeginFrame()
    {
        Array.Clear(_buttonsPressed);
        Array.Clear(_buttonsReleased);
        Array.Clear(_keysPressed);
        Array.Clear(_keysReleased);
        MouseWheel = 0f;
        MouseDelta = Vector2.Zero;
        _touches.Clear();
    }

    public void SetMousePosition(Vector2 position)
    {
        MouseDelta += position - MousePosition;
        MousePosition = position;
    }

    /// <summary>A press or a release (or the state polled again, which changes nothing when it is the same).</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtonCount || _buttons[button] == down)
        {
            return;
        }

        _buttons[button] = down;
        (down ? _buttonsPressed : _buttonsReleased)[button] = true;
    }

    public void SetMouseInWindow(bool inside) => MouseInWindow = inside;
    public void AddMouseWheel(float delta) => MouseWheel += delta;
    /// <summary>A key press or release, as <see cref="SetMouseButton"/>.</summary>
    public void SetKey(Key key, bool down)
    {
        if (_keys[(int)key] == down)
        {
            return;
        }

        _keys[(int)key] = down;
        (down ? _keysPressed : _keysReleased)[(int)key] = true;
    }

    /// <summary>A press and a release that both came in since the last frame.</summary>
    public void ClickMouseButton(int button)
    {
        SetMouseButton(button, true);
        SetMouseButton(button, false);
    }

    /// <summary>A key tapped and let go since the last frame.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }
    public void AddTouch(in Touch touch) => _touches.Add(touch);
    public void SetFocus(bool focused) => HasFocus = focused;

    public void SetScreen(int width, int height, float dpi)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        Dpi = dpi > 0 ? dpi : 96f;
    }
}
