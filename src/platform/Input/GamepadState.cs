using System.Numerics;

namespace RingSiege.Platform;

/// <summary>
/// The first gamepad in the current frame: its left stick (x to the right, y up, each -1 to 1) and its buttons.
/// Written by the backend or a test like the rest of <see cref="InputState"/>; a pad that is not there reads as
/// a centred stick and no button held.
/// </summary>
public sealed class GamepadState
{
    private readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    private readonly bool[] _buttonsPrev = new bool[(int)GamepadButton.Count];

    public bool Connected { get; private set; }

    public Vector2 LeftStick { get; private set; }

    public bool GetButton(GamepadButton button) => (uint)button < (uint)GamepadButton.Count && _buttons[(int)button];

    public bool GetButtonDown(GamepadButton button) =>
        (uint)button < (uint)GamepadButton.Count && _buttons[(int)button] && !_buttonsPrev[(int)button];

    /// <summary>What was held becomes the previous state.</summary>
    public void BeginFrame() => Array.Copy(_buttons, _buttonsPrev, _buttons.Length);

    public void SetConnected(bool connected)
    {
        Connected = connected;
        if (!connected)
        {
            LeftStick = Vector2.Zero;
            Array.Clear(_buttons);
        }
    }

    /// <summary>The stick clamped to the unit circle; a value that is not a number reads as centred.</summary>
    public void SetLeftStick(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            stick = Vector2.Zero;
        }

        var len = stick.Length();
        LeftStick = len > 1f ? stick / len : stick;
    }

    public void SetButton(GamepadButton button, bool down)
    {
        if ((uint)button < (uint)GamepadButton.Count)
        {
            _buttons[(int)button] = down;
        }
    }
}
