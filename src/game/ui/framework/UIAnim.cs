/*
 * Plays the opening and closing motion of a form's parts, frame by frame, in coroutines.
 * StyleMove_Play starts one coroutine per entry of the list, so entries run side by side while the
 * segments inside an entry run one after another. Move segments take their end point from
 * AnimReturnEndPos, scale segments carry their own start and target, and both get their progress
 * from Weight. Starting a new play first stops whatever still runs on the same node, whose
 * callbacks then do not come.
 */
using System.Collections;
using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Slides or scales parts of a form when it opens ("show") or closes ("hide"); all entries play at once.</summary>
public sealed class UIAnim : Component
{
    public List<UI_AnimData> list = new();
    public string str = "";

    private readonly List<UIAnim> _siblings = new();

    /// <summary>The sum of every segment's time; the form manager fades the modal mask over it.</summary>
    public float GetAllTime()
    {
        // Adds up segments inside an entry and across entries alike: two entries of one 0.3 second
        // segment each give 0.6, although they play side by side.
        var total = 0f;
        foreach (var data in list)
        {
            if (data.style == UI_Anim_Style.move)
            {
                foreach (var m in data.MoveData)
                {
                    total += m.timer;
                }
            }
            else if (data.style == UI_Anim_Style.scale)
            {
                foreach (var s in data.ScaleData)
                {
                    total += s.timer;
                }
            }
        }

        return total;
    }

    /// <summary>Stops every animation on this object, then plays each entry; the callback runs once per entry.</summary>
    public void StyleMove_Play(Action? callback)
    {
        // All UIAnim components of the node are stopped, not just this one, so a show and a hide
        // animation cannot both write the same rectangle.
        _siblings.Clear();
        Node.GetComponents(_siblings);
        foreach (var anim in _siblings)
        {
            anim.StopAllCoroutines();
        }

        // With an empty list the callback never runs; with three entries it runs three times.
        foreach (var data in list)
        {
            if (data.rectT == null)
            {
                Engine.Log.Warning($"UIAnim on '{Node.Name}': an entry has no rectangle; its callback runs at once.");
                callback?.Invoke();
                continue;
            }

            // Any style other than scale is played as a move.
            StartCoroutine(data.style == UI_Anim_Style.scale ? ScaleRoutine(data, callback) : MoveRoutine(data, callback));
        }
    }

    /// <summary>Where move segment <paramref name="index"/> ends: home, or the hide offset towards its side.</summary>
    public Vector2 AnimReturnEndPos(UI_AnimData data, int index)
    {
        // A show entry, or an index outside the list, ends at zero, the part's home position. A
        // hide segment to the Left with offset 500 ends at (-500, 0).
        if (!data.isHide || index < 0 || index >= data.MoveData.Count)
        {
            return Vector2.Zero;
        }

        var m = data.MoveData[index];
        return m.dir switch
        {
            EDirection.Left => new Vector2(-m.offset, 0),
            EDirection.Right => new Vector2(m.offset, 0),
            EDirection.Top => new Vector2(0, m.offset),
            EDirection.Bottom => new Vector2(0, -m.offset),
            _ => Vector2.Zero,
        };
    }

    private IEnumerator MoveRoutine(UI_AnimData data, Action? callback)
    {
        var rt = data.rectT!;
        for (var i = 0; i < data.MoveData.Count; i++)
        {
            var m = data.MoveData[i];
            var t = 0f;
            // Read afresh for each segment, so a segment goes on from where the last one, or an
            // interrupted animation, left the part.
            var start = rt.AnchoredPosition;
            var end = AnimReturnEndPos(data, i);
            // The loop ends only once t has passed the timer, so the last step has weight 1 and
            // lands exactly on the end. With a timer of 0.5 and frames of 0.25 the weights are
            // 0.5, 1 and 1.
            while (t <= m.timer)
            {
                t += Engine.Time.DeltaTime;
                var w = Weight(t, m.timer);
                switch (m.dir)
                {
                    case EDirection.Left:
                    case EDirection.Right:
                        // Only the axis of the direction is blended; the other is set to 0.
                        rt.AnchoredPosition = new Vector2(start.X + (end.X - start.X) * w, 0);
                        break;
                    case EDirection.Top:
                    case EDirection.Bottom:
                        rt.AnchoredPosition = new Vector2(0, start.Y + (end.Y - start.Y) * w);
                        break;
                }

                yield return null;
            }
        }

        callback?.Invoke();
        yield return null;
    }

    private IEnumerator ScaleRoutine(UI_AnimData data, Action? callback)
    {
        var node = data.rectT!.Node;
        foreach (var s in data.ScaleData)
        {
            var t = 0f;
            while (t <= s.timer)
            {
                t += Engine.Time.DeltaTime;
                // Starts from the segment's own startScale, not from the node's current scale, so
                // an interrupted scale jumps there first.
                var k = s.startScale + (s.targetScale - s.startScale) * Weight(t, s.timer);
                node.LocalScale = new Vector3(k, k, k);
                yield return null;
            }
        }

        callback?.Invoke();
        yield return null;
    }

    // A zero-length segment jumps straight to its end.
    private static float Weight(float t, float timer) => timer > 0f ? Math.Clamp(t / timer, 0f, 1f) : 1f;
}
