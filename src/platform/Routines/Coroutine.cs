/*
 * Carries one routine's state between steps: CoroutineScheduler sets Wait together with the fields
 * that kind needs, and reads them back to decide when to resume.
 */
using System.Collections;

namespace RingSiege.Platform;

/// <summary>Handle of a running routine; yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// The innermost nested routine is on top, and it is the one stepped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    /// <summary>
    /// Scaled or real time, depending on Wait.
    /// </summary>
    internal double WakeTime;
    internal int WakeFrame;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal Coroutine? WaitingFor;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        RealSeconds,
        EndOfFrame,
        Condition,
        Routine,
    }
}
