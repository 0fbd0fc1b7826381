using System.Collections;

namespace Tolvane.Engine.Routines;

/// <summary>
/// A running routine: a stack of enumerators (nested routines run inside their parent) and what
/// the innermost one waits on. It belongs to the behaviour that started it.
/// </summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new(4);
    internal WaitKind wait;
    internal double waitUntil;
    internal int waitFrame;
    internal Func<bool>? waitCondition;
    internal Task? waitTask;
    internal Coroutine? waitRoutine;

    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>Ended: ran to completion, was stopped, threw, or its behaviour went away.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Until,
        While,
        Frame,
        Task,
        Routine,
    }
}
