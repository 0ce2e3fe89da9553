/*
 * Holds the state of one routine: a stack of nested enumerators whose top is the one being
 * stepped, and the wait that RoutineScheduler records after a yield and tests before the next
 * step.
 */
using System.Collections;

namespace Engine;

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : IWaitable
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineWaitKind Kind;
    internal object? Waiting;
    /// <summary>
    /// On the clock that Kind names, frame time or real time.
    /// </summary>
    internal double ResumeAt;
    internal int YieldFrame;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    bool IWaitable.IsComplete => !IsRunning;
}

internal enum RoutineWaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    Predicate,
    Waitable,
    Task,
    PhysicsTick,
    EndOfFrame,
}
