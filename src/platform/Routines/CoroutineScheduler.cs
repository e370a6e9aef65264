/*
 * Keeps the started routines in one list and moves them on in two kinds of pass, RunFrame and
 * RunEndOfFrame. A pass asks IsReady whether a routine's recorded wait is over, and Advance then
 * runs it until it yields something to wait for, ends or throws. Finish only marks a routine done;
 * the entry leaves the list once the outermost pass is over, so list positions stay valid while
 * routines start and stop each other. Each owner's LiveRoutines counts its unfinished routines and
 * must change in step with the list.
 */
using System.Collections;

namespace RingSiege.Platform;

/// <summary>
/// Steps routines: <c>null</c> waits one frame, <see cref="WaitForSeconds"/> scaled time, <see cref="WaitForEndOfFrame"/>
/// until after drawing, <see cref="WaitUntil"/>/<see cref="WaitWhile"/> a predicate checked once a frame, and a
/// nested <see cref="IEnumerator"/> or <see cref="Coroutine"/> its completion. A routine runs to its first yield
/// inside <see cref="Start"/>.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Depth of nested passes; entries are removed only at 0, since an outer pass still walks the
    /// list by index.
    /// </summary>
    private int _iterating;
    private bool _inEndOfFrame;
    private bool _hasFinished;

    internal CoroutineScheduler(Engine engine) => _engine = engine;

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var co in _running)
            {
                n += co.IsDone ? 0 : 1;
            }

            return n;
        }
    }

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // The refused routine comes back already done, so another routine that yields this handle
        // carries on at once instead of waiting forever.
        if (!owner.Node.ActiveInHierarchy || owner.IsDestroyed)
        {
            _engine.Log.Warning($"Coroutine couldn't be started because '{owner.Node.Name}' is inactive.");
            co.IsDone = true;
            return co;
        }

        // Listed and counted before the first step, because that step may already run to the end
        // and have Finish lower the count again.
        _running.Add(co);
        owner.LiveRoutines++;
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co != null && !co.IsDone)
        {
            Finish(co);
        }
    }

    public void StopAll(Component owner)
    {
        // The live count lets the walk stop as soon as the owner's last routine is finished;
        // Finish leaves the list as it is, so the index stays right.
        for (var i = 0; i < _running.Count && owner.LiveRoutines > 0; i++)
        {
            var co = _running[i];
            if (co.Owner == owner && !co.IsDone)
            {
                Finish(co);
            }
        }
    }

    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame()
    {
        // Tells Advance that this frame's end-of-frame pass is already under way; the finally
        // block resets it even if a routine's exception escapes.
        _inEndOfFrame = true;
        try
        {
            Run(endOfFrame: true);
        }
        finally
        {
            _inEndOfFrame = false;
        }
    }

    private void Run(bool endOfFrame)
    {
        _iterating++;
        try
        {
            // The count is taken once, so routines started during the pass, which have already
            // made their first step inside Start, are not stepped again by it.
            var n = _running.Count;
            for (var i = 0; i < n; i++)
            {
                var co = _running[i];
                if (!co.IsDone && IsReady(co, endOfFrame))
                {
                    Advance(co);
                }
            }
        }
        finally
        {
            _iterating--;
        }

        if (_iterating == 0 && _hasFinished)
        {
            _running.RemoveAll(static c => c.IsDone);
            _hasFinished = false;
        }
    }

    /// <summary>
    /// End-of-frame waits are answered only in the end-of-frame pass and the other kinds only in
    /// the frame pass. A routine waiting for another resumes in the same pass if the other finished
    /// earlier in it, otherwise in a later one.
    /// </summary>
    private bool IsReady(Coroutine co, bool endOfFrame)
    {
        var time = _engine.Time;
        if (co.Wait == Coroutine.WaitKind.EndOfFrame)
        {
            return endOfFrame && co.WakeFrame <= time.FrameCount;
        }

        if (endOfFrame)
        {
            return false;
        }

        return co.Wait switch
        {
            Coroutine.WaitKind.NextFrame => co.WakeFrame <= time.FrameCount,
            Coroutine.WaitKind.Seconds => time.TimeAsDouble >= co.WakeTime,
            Coroutine.WaitKind.RealSeconds => time.RealtimeSinceStartup >= co.WakeTime,
            Coroutine.WaitKind.Condition => co.WakeFrame <= time.FrameCount && co.Condition!() == co.ConditionValue,
            Coroutine.WaitKind.Routine => co.WaitingFor!.IsDone,
            _ => true,
        };
    }

    private void Advance(Coroutine co)
    {
        var time = _engine.Time;
        while (true)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (!_engine.Options.RethrowComponentExceptions)
            {
                _engine.Log.Exception(ex, $"coroutine of {co.Owner}");
                Finish(co);
                return;
            }

            // Finish has emptied the stack by now, so going on to Pop would throw.
            if (co.IsDone)
            {
                return; // stopped from inside its own body
            }

            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    Finish(co);
                    return;
                }

                continue; // the parent routine resumes in the same frame, right after its child ends
            }

            switch (top.Current)
            {
                case null:
                    co.Wait = Coroutine.WaitKind.NextFrame;
                    co.WakeFrame = time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.Wait = Coroutine.WaitKind.Seconds;
                    // A 0.5 second wait yielded at time 2.0 ends in the first frame pass that sees
                    // 2.5 or later, so the real wait is rounded up to a frame.
                    co.WakeTime = time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Wait = Coroutine.WaitKind.RealSeconds;
                    co.WakeTime = time.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.Wait = Coroutine.WaitKind.EndOfFrame;
                    // Yielded in frame 10 before the end-of-frame pass, this resumes in that
                    // frame's pass; yielded during the pass it waits for frame 11, which keeps a
                    // loop of such yields to one turn per frame.
                    co.WakeFrame = _inEndOfFrame ? time.FrameCount + 1 : time.FrameCount;
                    return;
                case WaitUntil u:
                    // A condition that already holds costs no frame: the loop steps the routine
                    // again at once. Otherwise the next check comes no earlier than the following
                    // frame.
                    if (u.Predicate())
                    {
                        continue;
                    }

                    co.Wait = Coroutine.WaitKind.Condition;
                    co.Condition = u.Predicate;
                    co.ConditionValue = true;
                    co.WakeFrame = time.FrameCount + 1;
                    return;
                case WaitWhile ww:
                    if (!ww.Predicate())
                    {
                        continue;
                    }

                    co.Wait = Coroutine.WaitKind.Condition;
                    co.Condition = ww.Predicate;
                    co.ConditionValue = false;
                    co.WakeFrame = time.FrameCount + 1;
                    return;
                case Coroutine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    co.Wait = Coroutine.WaitKind.Routine;
                    co.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The child takes its first step in this same call, and the parent stays below
                    // it until the child is popped.
                    co.Stack.Push(nested);
                    continue;
                // Any other yielded value, such as a number, waits one frame just like null.
                default:
                    co.Wait = Coroutine.WaitKind.NextFrame;
                    co.WakeFrame = time.FrameCount + 1;
                    return;
            }
        }
    }

    /// <summary>
    /// The IsDone test makes a repeated call harmless, so LiveRoutines drops exactly once per
    /// routine. Clearing the fields lets go of the iterators, the predicate and the awaited routine
    /// even if someone keeps the handle.
    /// </summary>
    private void Finish(Coroutine co)
    {
        if (co.IsDone)
        {
            return;
        }

        co.IsDone = true;
        co.Owner.LiveRoutines--;
        co.Stack.Clear();
        co.Condition = null;
        co.WaitingFor = null;
        // Removed from the list at the end of the next pass, so stopping is safe from anywhere.
        _hasFinished = true;
    }
}
