using System.Collections;

namespace Tolvane.Engine.Routines;

/// <summary>
/// Where one routine runs: its stack of enumerators (nested routines run inside their parent) and
/// what the innermost one waits on. The scheduler keeps the slots of ended routines and lends them
/// to new ones; <see cref="run"/> counts the routines a slot has held, so a handle given for an
/// earlier run knows its routine has ended.
/// </summary>
internal sealed class RoutineSlot
{
    public readonly Stack<IEnumerator> stack = new(4);
    public Behaviour? owner;
    public int run;
    public bool live;
    public Coroutine.WaitKind wait;
    public double waitUntil;
    public int waitFrame;
    // The run of the routine waited on, when waitOn is another routine's slot.
    public int waitRun;
    // What the routine waits on: the condition (Until, While), the task or the other routine's slot.
    public object? waitOn;
}
