using System.Numerics;

namespace RingSiege.Platform;

/// <summary>
/// The pointer, keyboard and screen state of the current frame. A backend (or a test) writes it
/// between frames through the <c>Set</c> methods and <see cref="BeginFrame"/>; the game only reads it.
/// Besides the held state (written whole each frame by whoever feeds it), presses that came and went between
/// two frames are kept as events: a button that went down and up again is both "down" and "up" this frame (a
/// click) though never held.
/// Screen positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 4;

    private readonly bool[] _buttons = new bool[MouseButtonCount];
    private readonly bool[] _buttonsPrev = new bool[MouseButtonCount];
    private readonly bool[] _buttonsClicked = new bool[MouseButtonCount];
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysPrev = new bool[(int)Key.Count];
    private readonly bool[] _keysTapped = new bool[(int)Key.Count];
    private readonly List<Touch> _touches = new();

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public bool MouseInWindow { get; private set; } = true;

    /// <summary>The first gamepad; it starts its own frame with this state's.</summary>
    public GamepadState Gamepad { get; } = new();

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;
    public float Dpi { get; private set; } = 96f;

    /// <summary>True when the window has focus; false while the application is in the background.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Characters typed this frame (text entry), beside the held keys.</summary>
    public TypedText Typed { get; } = new();

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Held at the end of the frame's input.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _buttons[button];

    /// <summary>Pressed since the last frame, even if released again since.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && ((_buttons[button] && !_buttonsPrev[button]) || _buttonsClicked[button]);

    /// <summary>Released since the last frame, even if it was pressed since the last frame too.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && ((!_buttons[button] && _buttonsPrev[button]) || _buttonsClicked[button]);

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => (_keys[(int)key] && !_keysPrev[(int)key]) || _keysTapped[(int)key];
    public bool GetKeyUp(Key key) => (!_keys[(int)key] && _keysPrev[(int)key]) || _keysTapped[(int)key];
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < _keys.Length; i++)
            {
                if (GetKeyDown((Key)i))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Starts a new input frame: what was held becomes the previous state; taps, wheel and touches reset.</summary>
    public void BeginFrame()
    {
        Array.Copy(_buttons, _buttonsPrev, MouseButtonCount);
        Array.Copy(_keys, _keysPrev, _keys.Length);
        Array.Clear(_buttonsClicked);
        Array.Clear(_keysTapped);
        MouseWheel = 0f;
        MouseDelta = Vector2.Zero;
        _touches.Clear();
        Typed.Clear();
        Gamepad.BeginFrame();
    }

    public void SetMousePosition(Vector2 position)
    {
        MouseDelta += position - MousePosition;
        MousePosition = position;
    }

    /// <summary>Whether the button is held now; written whole each frame, so writing it twice is no event.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount)
        {
            _buttons[button] = down;
        }
    }

    public void SetMouseInWindow(bool inside) => MouseInWindow = inside;
    public void AddMouseWheel(float delta) => MouseWheel += delta;
    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    /// <summary>A press and a release that both came in since the last frame: down and up this frame.</summary>
    public void ClickMouseButton(int button)
    {
        if ((uint)button < MouseButtonCount)
        {
            _buttonsClicked[button] = true;
        }
    }

    /// <summary>A key tapped and let go since the last frame.</summary>
    public void TapKey(Key key) => _keysTapped[(int)key] = true;

    public void AddTouch(in Touch touch) => _touches.Add(touch);
    public void SetFocus(bool focused) => HasFocus = focused;

    public void SetScreen(int width, int height, float dpi)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        Dpi = dpi > 0 ? dpi : 96f;
    }
}
