using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Platform.Raylib;

/// <summary>Copies raylib's pointer, keyboard and window state into the engine's input state once per frame.</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Rl)[] Keys = BuildKeys();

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
        input.SetMouseButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        input.SetMouseButton(3, RL.IsMouseButtonDown(MouseButton.Side));
        input.AddMouseWheel(RL.GetMouseWheelMove());
        foreach (var (key, rl) in Keys)
        {
            input.SetKey(key, RL.IsKeyDown(rl));
        }

        PollTyped(input.Typed);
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
}
