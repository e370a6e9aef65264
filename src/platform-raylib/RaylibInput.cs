using System.Numerics;
using Raylib_cs;
using PadButton = RingSiege.Platform.GamepadButton;
using RL = Raylib_cs.Raylib;
using RlPadButton = Raylib_cs.GamepadButton;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Copies raylib's pointer, keyboard and window state into the engine's input state once per frame, with the
/// presses that came and went between two frames: keys from raylib's queue of pressed keys, mouse buttons from
/// the X server's own button events.
/// </summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Rl)[] Keys = BuildKeys();
    private static readonly Dictionary<int, Key> KeyOf = Keys.ToDictionary(k => (int)k.Rl, k => k.Key);
    private static readonly MouseButton[] RlButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side];
    private static readonly long[] s_pressesSeen = new long[X11RawButtons.Buttons];
    private static readonly long[] s_rawLastFrame = new long[X11RawButtons.Buttons];

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return list.ToArray();
    }

    private static readonly (PadButton Button, RlPadButton Rl)[] PadButtons =
    [
        (PadButton.FaceDown, RlPadButton.RightFaceDown), (PadButton.FaceRight, RlPadButton.RightFaceRight),
        (PadButton.FaceLeft, RlPadButton.RightFaceLeft), (PadButton.FaceUp, RlPadButton.RightFaceUp),
        (PadButton.Start, RlPadButton.MiddleRight), (PadButton.Select, RlPadButton.MiddleLeft),
    ];

    public static void Poll(InputState input)
    {
        input.BeginFrame();
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        var dpiScale = RL.GetWindowScaleDPI();
        input.SetScreen(w, h, 96f * MathF.Max(1f, dpiScale.X));
        input.SetFocus(RL.IsWindowFocused());

        // Screen positions run up from the bottom-left corner in the game.
        var m = RL.GetMousePosition();
        input.SetMousePosition(new Vector2(m.X, h - m.Y));
        input.SetMouseInWindow(RL.IsCursorOnScreen());
        for (var b = 0; b < RlButtons.Length; b++)
        {
            var rl = RlButtons[b];
            var down = RL.IsMouseButtonDown(rl);
            if (RL.IsMouseButtonPressed(rl))
            {
                s_pressesSeen[b]++;
            }

            // Presses the server sent before raylib's last poll that raylib never saw go down: clicks that came and
            // went within one poll. (Raw counts are a frame behind, so a press raylib has yet to read is not one.)
            if (s_rawLastFrame[b] > s_pressesSeen[b])
            {
                s_pressesSeen[b] = s_rawLastFrame[b];
                if (!down && !RL.IsMouseButtonReleased(rl))
                {
                    input.ClickMouseButton(b);
                }
            }

            input.SetMouseButton(b, down);
        }

        // Presses elsewhere on the screen reach the raw count too; while the window is not the one clicked, the
        // counts are brought level so that none of those turns into a click here.
        X11RawButtons.Pump();
        var live = RL.IsWindowFocused() && RL.IsCursorOnScreen();
        for (var b = 0; b < RlButtons.Length; b++)
        {
            var raw = X11RawButtons.Presses(b);
            if (!live)
            {
                s_pressesSeen[b] = Math.Max(s_pressesSeen[b], raw);
            }

            s_rawLastFrame[b] = raw;
        }

        input.AddMouseWheel(RL.GetMouseWheelMove());

        foreach (var (key, rl) in Keys)
        {
            input.SetKey(key, RL.IsKeyDown(rl));
        }

        // raylib queues every key press, also one released before the frame read it: that one is a tap.
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (KeyOf.TryGetValue(code, out var key) && !input.GetKey(key) && !input.GetKeyUp(key))
            {
                input.TapKey(key);
            }
        }

        PollTyped(input.Typed);
        PollGamepad(input.Gamepad);
    }

    /// <summary>Typed characters as the window system repeats them; Backspace and Enter repeat as held keys.</summary>
    private static void PollTyped(TypedText typed)
    {
        int c;
        while ((c = RL.GetCharPressed()) != 0)
        {
            if (c is > 0 and < 0x10000 && !char.IsControl((char)c))
            {
                typed.Add((char)c);
            }
        }

        if (RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            typed.Add(TypedText.Backspace);
        }

        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))
        {
            typed.Add(TypedText.Enter);
        }
    }

    /// <summary>The first pad: raylib's stick y runs down the screen, the game's up.</summary>
    private static void PollGamepad(GamepadState pad)
    {
        const int first = 0;
        var connected = RL.IsGamepadAvailable(first);
        pad.SetConnected(connected);
        if (!connected)
        {
            return;
        }

        pad.SetLeftStick(new Vector2(RL.GetGamepadAxisMovement(first, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(first, GamepadAxis.LeftY)));
        foreach (var (button, rl) in PadButtons)
        {
            pad.SetButton(button, RL.IsGamepadButtonDown(first, rl));
        }
    }
}
