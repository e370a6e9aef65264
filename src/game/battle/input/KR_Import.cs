/*
 * Keeps one Finger per index and updates its flags in three passes: Mark retires fingers released
 * last frame and marks them all, Poll unmarks those still pressed through AddFinger, and Sweep
 * turns a held finger left marked into a release. Gesture code asks GetFingers for the held ones
 * and passes that list to the static helpers for centre, drag and pinch. Those compare
 * ScreenPosition with LastScreenPosition, so DoUpdate has to run first for the deltas to belong to
 * the current frame.
 */
using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// Turns the raw pointer state into persistent fingers once a frame. Touches win; with none, the mouse buttons
/// stand in (left Control adds a finger mirrored through the screen centre, for two-finger gestures).
/// The lists are the singleton's, so every engine world keeps its own.
/// </summary>
public sealed partial class KR_Import : PersistentSingleton<KR_Import>
{
    /// <summary>
    /// Must differ from -1 - b for every polled mouse button, or the two would share one Finger.
    /// </summary>
    public const int MirrorFingerIndex = -5;
    /// <summary>
    /// Compared with a squared length, so a step must exceed 20 pixels: 21 gives 441 and counts, 20
    /// does not.
    /// </summary>
    private const float MovedThresholdSquared = 400f;

    public readonly List<Finger> fingers = new();
    public readonly List<Finger> tempFingers = new();

    public void DoUpdate()
    {
        // Only the registered instance polls, so a stray copy never double-counts a press.
        if (!HasInstance || !ReferenceEquals(instance, this))
        {
            return;
        }

        Mark();
        Poll();
        Sweep();
    }

    /// <summary>The held fingers in first-seen order; the list is shared and refilled by every call.</summary>
    public static List<Finger> GetFingers(bool ignoreIfStartedOverGui)
    {
        var self = instance;
        var result = self.tempFingers;
        result.Clear();
        var all = self.fingers;
        for (var i = 0; i < all.Count; i++)
        {
            var f = all[i];
            if (f.Set && !(ignoreIfStartedOverGui && f.StartedOverGui))
            {
                result.Add(f);
            }
        }

        return result;
    }

    /// <summary>
    /// GetFingers refills tempFingers, so reading this also overwrites a list the caller still
    /// holds from an earlier GetFingers call.
    /// </summary>
    public static bool AnyFingersSet => Any(GetFingers(true), static f => f.Set);

    public static bool AnyFingersDown => Any(GetFingers(true), static f => f.Down);

    public static bool GetTouchDown() => AnyFingersDown;

    public static bool GetTouchSet() => AnyFingersSet;

    public static bool GetTouchMove() => Any(GetFingers(true), static f => f.Move);

    public static bool PointOverGui(Vector2 screenPosition) => RaycastGui(screenPosition).Count > 0;

    private static bool Any(List<Finger> list, Func<Finger, bool> test)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (test(list[i]))
            {
                return true;
            }
        }

        return false;
    }

    // ----- the frame -----

    private void Mark()
    {
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            // A released finger keeps Set while Up is true, so GetFingers still returns it for
            // that frame. Clearing Set here, before Poll, lets a new press with the same index
            // start afresh.
            if (f.Up)
            {
                f.Set = false;
                f.Up = false;
            }

            f.Marked = true;
        }
    }

    private void Poll()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0)
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                // A finger already held fails this test, is skipped by the phase filter below and
                // stays marked, so Sweep releases it.
                if (t.Phase == TouchPhase.Ended && !GetFinger(t.FingerId).Set)
                {
                    // Down and up between two frames: the finger is down for this frame and up the next.
                    AddFinger(t.FingerId, t.Position, t.Pressure);
                    continue;
                }

                if (t.Phase is not (TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary))
                {
                    continue;
                }

                AddFinger(t.FingerId, t.Position, t.Pressure);
                RefreshMove(t.FingerId, t.Phase == TouchPhase.Moved);
            }

            return;
        }

        float w = input.ScreenWidth;
        float h = input.ScreenHeight;
        var mouse = input.MousePosition;
        // The far edges are exclusive: on a width of 800, X must stay below 800. Outside, no
        // button is polled, so Sweep releases a mouse finger even while its button is held.
        var inside = mouse.X >= 0f && mouse.X < w && mouse.Y >= 0f && mouse.Y < h;
        if (!inside)
        {
            return;
        }

        for (var b = 0; b < InputState.MouseButtonCount; b++)
        {
            // A click that came and went between two frames counts as down for one frame.
            if (!input.GetMouseButton(b) && !input.GetMouseButtonDown(b))
            {
                continue;
            }

            AddFinger(-1 - b, mouse, 1f);
            if (input.GetKey(Key.LeftControl))
            {
                var centre = new Vector2(w * 0.5f, h * 0.5f);
                // On an 800 by 600 screen the centre is (400, 300), so a mouse at (500, 350) puts
                // the mirror at (300, 250).
                AddFinger(MirrorFingerIndex, centre - (mouse - centre), 1f);
            }
        }
    }

    private void Sweep()
    {
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (f.Marked && f.Set)
            {
                f.Up = true;
            }
        }
    }

    private void AddFinger(int index, Vector2 screenPosition, float pressure)
    {
        var f = GetFinger(index);
        f.Index = index;
        f.Marked = false;
        f.Pressure = pressure;
        // Set tells a continued press from a new one. A continued press must save its old position
        // before it is overwritten below; a new one starts with both positions equal, so its first
        // delta is zero.
        if (f.Set)
        {
            f.Down = false;
            f.Set = true;
            f.Up = false;
            f.LastScreenPosition = f.ScreenPosition;
        }
        else
        {
            f.Down = true;
            f.Set = true;
            f.Moved = false;
            f.Up = false;
            // Decided once per press: a drag that begins on the field and slides over UI remains a
            // game finger.
            f.StartedOverGui = PointOverGui(screenPosition);
            f.StartScreenPosition = screenPosition;
            f.LastScreenPosition = screenPosition;
        }

        f.ScreenPosition = screenPosition;
    }

    /// <summary>
    /// Call after AddFinger, which has just moved the old position into LastScreenPosition. Moved
    /// stays set until the next press and judges one frame's step, not the distance from the start,
    /// so steps of 15 pixels do not set it.
    /// </summary>
    private void RefreshMove(int index, bool isMove)
    {
        var f = GetFinger(index);
        f.Move = isMove;
        if (!f.Moved && (f.LastScreenPosition - f.ScreenPosition).LengthSquared() > MovedThresholdSquared)
        {
            f.Moved = true;
        }
    }

    /// <summary>
    /// Appends an idle finger when the index is new, so the result is never null but a mere lookup
    /// can grow the list.
    /// </summary>
    private Finger GetFinger(int index)
    {
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            if (fingers[i].Index == index)
            {
                return fingers[i];
            }
        }

        var f = new Finger { Index = index };
        fingers.Add(f);
        return f;
    }

    // ----- queries over a finger list -----

    /// <summary>200 / dpi, so deltas feel the same on every screen; 1 when the dpi is unknown.</summary>
    public static float ScaleFactor
    {
        get
        {
            var dpi = Engine.Current.Input.Dpi;
            return dpi > 0f ? 200f / dpi : 1f;
        }
    }

    /// <summary>
    /// Reads the buttons directly, not the fingers, so presses begun over UI or held outside the
    /// screen count too.
    /// </summary>
    public static bool AnyMouseButtonSet
    {
        get
        {
            var input = Engine.Current.Input;
            for (var b = 0; b < InputState.MouseButtonCount; b++)
            {
                if (input.GetMouseButton(b))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public static Vector2 GetScreenCenter(List<Finger> list) => Center(list, last: false);

    public static Vector2 GetLastScreenCenter(List<Finger> list) => Center(list, last: true);

    public static float GetScreenDistance(List<Finger> list, Vector2 center) => MeanDistance(list, center, last: false);

    public static float GetLastScreenDistance(List<Finger> list, Vector2 center) => MeanDistance(list, center, last: true);

    /// <summary>Mean finger position this frame or the one before (none: zero).</summary>
    private static Vector2 Center(List<Finger> list, bool last)
    {
        if (list.Count == 0)
        {
            return Vector2.Zero;
        }

        var sum = Vector2.Zero;
        foreach (var f in list)
        {
            sum += last ? f.LastScreenPosition : f.ScreenPosition;
        }

        return sum / list.Count;
    }

    /// <summary>Mean distance of the fingers from the centre, this frame or the one before (none: zero).</summary>
    private static float MeanDistance(List<Finger> list, Vector2 center, bool last)
    {
        if (list.Count == 0)
        {
            return 0f;
        }

        var sum = 0f;
        foreach (var f in list)
        {
            sum += Vector2.Distance(last ? f.LastScreenPosition : f.ScreenPosition, center);
        }

        return sum / list.Count;
    }

    /// <summary>
    /// Mean movement since the last frame: at 400 dpi, two fingers moving 10 and 30 pixels right
    /// average 20, scaled by 0.5 to 10.
    /// </summary>
    public static Vector2 GetScaledDelta(List<Finger> list)
    {
        if (list.Count == 0)
        {
            return Vector2.Zero;
        }

        var sum = Vector2.Zero;
        foreach (var f in list)
        {
            sum += f.ScreenPosition - f.LastScreenPosition;
        }

        return sum / list.Count * ScaleFactor;
    }

    /// <summary>
    /// Ratio of the fingers' spread: a mean distance of 100 last frame and 150 now gives 1.5. A
    /// lone finger is its own centre, so its distance is zero and the wheel answers instead.
    /// </summary>
    public static float GetPinchScale(List<Finger> list, float wheelSensitivity)
    {
        var last = GetLastScreenDistance(list, GetLastScreenCenter(list));
        if (last > 0f)
        {
            return GetScreenDistance(list, GetScreenCenter(list)) / last;
        }

        return WheelScale(wheelSensitivity);
    }

    /// <summary>
    /// Writes scale only when it returns true; with neither a pinch nor a usable wheel the caller's
    /// value is kept.
    /// </summary>
    public static bool TryGetPinchScale(List<Finger> list, Vector2 center, Vector2 lastCenter, ref float scale, float wheelSensitivity)
    {
        var last = GetLastScreenDistance(list, lastCenter);
        if (last > 0f)
        {
            scale = GetScreenDistance(list, center) / last;
            return true;
        }

        var wheel = Engine.Current.Input.MouseWheel;
        if (wheelSensitivity == 0f || wheel == 0f)
        {
            return false;
        }

        scale = WheelScale(wheelSensitivity);
        return true;
    }

    public static float GetPinchScale(List<Finger> list)
    {
        var scale = 1f;
        return TryGetPinchScale(list, GetScreenCenter(list), GetLastScreenCenter(list), ref scale, 0f) ? scale : 1f;
    }

    private static float WheelScale(float wheelSensitivity)
    {
        if (wheelSensitivity == 0f)
        {
            return 1f;
        }

        var wheel = Engine.Current.Input.MouseWheel;
        // Only the wheel's sign matters: a sensitivity of 0.1 gives 0.9 for a positive wheel and
        // 1.1 for a negative one.
        return wheel > 0f ? 1f - wheelSensitivity : wheel < 0f ? 1f + wheelSensitivity : 1f;
    }
}
