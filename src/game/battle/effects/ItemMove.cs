/*
 * Moves its node by coroutine, one step a frame, and can hide it at the end. Either entry point
 * first stops the coroutines running on this component, so a new move replaces the old one
 * together with its pending hide.
 */
using System.Collections;
using System.Numerics;

namespace RingSiege.Game;

/// <summary>Moves its object to a target over a time, either in a straight blend or easing in by tenths.</summary>
public sealed class ItemMove : RingSiege.Platform.Component
{
    public void MoveTo(Vector3 targetPos, float time, bool isHide)
    {
        StopAllCoroutines();
        StartCoroutine(Linear(targetPos, time, isHide));
    }

    public void MoveTo2(Vector3 targetPos, float time, bool isHide)
    {
        StopAllCoroutines();
        StartCoroutine(Easing(targetPos, time, isHide));
    }

    private IEnumerator Linear(Vector3 target, float time, bool isHide)
    {
        var start = Node.Position;
        var elapsed = 0f;
        while (true)
        {
            elapsed = MathF.Min(elapsed + Engine.Time.DeltaTime, time);
            // Elapsed is capped at time, so the last blend is exactly 1 and lands on the target; a
            // time of zero jumps there without dividing by it.
            Node.Position = time > 0f ? Vector3.Lerp(start, target, elapsed / time) : target;
            if (elapsed >= time)
            {
                break;
            }

            yield return null;
        }

        if (isHide)
        {
            Node.SetActive(false);
        }
    }

    private IEnumerator Easing(Vector3 target, float time, bool isHide)
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed = MathF.Min(elapsed + Engine.Time.DeltaTime, time);
            // Closes a tenth of the remaining gap per frame: 10 units leave 9, then 8.1. The time
            // given only decides when the steps end.
            Node.Position = Vector3.Lerp(Node.Position, target, 0.1f);
            if (elapsed >= time)
            {
                break;
            }

            yield return null;
        }

        if (isHide)
        {
            Node.SetActive(false);
        }
    }
}
