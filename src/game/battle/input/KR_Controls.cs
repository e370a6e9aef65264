using System.Numerics;
using System.Runtime.CompilerServices;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The keyboard and gamepad beside the pointer: A/D or the arrows turn the hero, Space or the pad's bottom
/// face button throws the bomb, the pad's left stick aims, Enter or Start starts a run, Esc or B goes back.
/// </summary>
public static class KR_Controls
{
    /// <summary>Degrees a second the keys turn the hero.</summary>
    public const float KeyTurnSpeed = 200f;

    /// <summary>A stick nearer the centre than this rests (pads drift a little).</summary>
    public const float StickDeadZone = 0.3f;

    /// <summary>-1 turning left (anticlockwise on screen), 1 turning right, 0 with neither or both held.</summary>
    public static float TurnAxis(InputState input)
    {
        var left = input.GetKey(Key.A) || input.GetKey(Key.Left);
        var right = input.GetKey(Key.D) || input.GetKey(Key.Right);
        return (right ? 1f : 0f) - (left ? 1f : 0f);
    }

    /// <summary>The pad's left stick out of its dead zone, as a screen direction (x right, y up).</summary>
    public static bool TryGetStickAim(InputState input, out Vector2 direction)
    {
        var pad = input.Gamepad;
        direction = pad.LeftStick;
        return pad.Connected && direction.LengthSquared() > StickDeadZone * StickDeadZone;
    }

    public static bool BombPressed(InputState input) => input.GetKeyDown(Key.Space) || input.Gamepad.GetButtonDown(GamepadButton.FaceDown);

    public static bool StartPressed(InputState input) => input.GetKeyDown(Key.Enter) || input.Gamepad.GetButtonDown(GamepadButton.Start);

    private static readonly ConditionalWeakTable<Engine, StrongBox<int>> BackTakenFrame = new();

    /// <summary>
    /// Back for a pop-up: true for the first taker in a frame only, so the dialog over another closes alone.
    /// </summary>
    public static bool TakeBack(Engine engine)
    {
        var frame = engine.Time.FrameCount;
        var taken = BackTakenFrame.GetValue(engine, static _ => new StrongBox<int>(-1));
        if (!BackPressed(engine.Input) || frame == taken.Value)
        {
            return false;
        }

        taken.Value = frame;
        return true;
    }

    public static bool BackPressed(InputState input) => input.GetKeyDown(Key.Escape) || input.Gamepad.GetButtonDown(GamepadButton.FaceRight);

    /// <summary>Whether the form is the last shown pop-up among its siblings, that is the dialog on top.</summary>
    public static bool IsTopDialog(BaseUIForm form)
    {
        var parent = form.Node.Parent;
        if (parent == null || !form.IsShow())
        {
            return false;
        }

        BaseUIForm? last = null;
        foreach (var child in parent.Children)
        {
            if (child.ActiveInHierarchy && child.GetComponent<BaseUIForm>() is { } f)
            {
                last = f;
            }
        }

        return ReferenceEquals(last, form);
    }

    /// <summary>Whether any pop-up is shown on the canvas the form is on.</summary>
    public static bool AnyDialogOver(BaseUIForm form)
    {
        var popUps = NodeHelper.FindTheChildNode(form.Node.Parent?.Parent, SysDefine.SYS_POPUP_NODE);
        if (popUps == null)
        {
            return false;
        }

        foreach (var child in popUps.Children)
        {
            if (child.ActiveInHierarchy && child.GetComponent<BaseUIForm>() != null)
            {
                return true;
            }
        }

        return false;
    }
}
