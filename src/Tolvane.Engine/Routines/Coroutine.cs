using System.Collections;

namespace Tolvane.Engine.Routines;

/// <summary>
/// A running routine: a stack of enumerators (nested routines run inside their parent) and what
/// the innermost one waits on. It belongs to the behaviour that started it.
/// </summary>
public sealed class Coroutine
{
    // Lent by the scheduler while the routine runs and handed back when it ends, so that starting
    // routines again and again (a wave of animals every few seconds) reuses the same stacks.
    internal Stack<IEnumerator>? stack;
    internal WaitKind wait;
    internal double waitUntil;
    internal int waitFrame;
    // What the routine waits on: the condition (Until, While), the task or the other routine. One
    // field for the three keeps a routine, made at every start, small.
    internal object? waitOn;

    internal Coroutine(Behaviour owner, IEnumerator body, Stack<IEnumerator> stack)
    {
        Owner = owner;
        this.stack = stack;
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
