using System.Collections;

namespace Tolvane.Engine.Routines;

/// <summary>
/// Steps every routine of a host once per frame, after Update. A routine runs to its first yield
/// when started; a nested enumerator runs inside its parent at once, and the parent goes on in
/// the same step when it ends. Times are compared with a small tolerance, so that 30 fixed frames
/// of 1/60 s make exactly half a second.
/// </summary>
internal sealed class RoutineScheduler
{
    private const double Tolerance = 1e-6;
    private readonly EngineContext _context;
    private readonly List<Coroutine?> _running = new();
    // Stacks of ended routines, lent again to the next ones started.
    private readonly Stack<Stack<IEnumerator>> _freeStacks = new();
    private bool _hasGaps;

    public RoutineScheduler(EngineContext context) => _context = context;

    public int Count { get; private set; }

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var stack = _freeStacks.Count > 0 ? _freeStacks.Pop() : new Stack<IEnumerator>(4);
        var routine = new Coroutine(owner, body, stack);
        _running.Add(routine);
        Count++;
        Advance(routine);
        return routine;
    }

    public void Stop(Coroutine routine) => End(routine);

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r is not null && r.Owner == owner) End(r);
        }
    }

    /// <summary>The routines phase of a frame. Routines started during it take their first step at once and wait for the next frame after that.</summary>
    public void Step()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r is null || r.IsDone) continue;
            if (IsReady(r)) Advance(r);
        }
        if (_hasGaps)
        {
            _running.RemoveAll(static r => r is null || r.IsDone);
            _hasGaps = false;
        }
    }

    private bool IsReady(Coroutine r)
    {
        var time = _context.Time;
        switch (r.wait)
        {
            case Coroutine.WaitKind.NextFrame:
                return true;
            case Coroutine.WaitKind.ScaledTime:
                return time.timeAsDouble + Tolerance >= r.waitUntil;
            case Coroutine.WaitKind.RealTime:
                return time.realtimeSinceStartup + Tolerance >= r.waitUntil;
            case Coroutine.WaitKind.Frame:
                return time.frameCount >= r.waitFrame;
            case Coroutine.WaitKind.Until:
                return Check(r, expected: true);
            case Coroutine.WaitKind.While:
                return Check(r, expected: false);
            case Coroutine.WaitKind.Task:
                return ((Task)r.waitOn!).IsCompleted;
            case Coroutine.WaitKind.Routine:
                return ((Coroutine)r.waitOn!).IsDone;
            default:
                return true;
        }
    }

    private bool Check(Coroutine r, bool expected)
    {
        try { return ((Func<bool>)r.waitOn!)() == expected; }
        catch (Exception e)
        {
            _context.Log.Exception(e);
            End(r);
            return false;
        }
    }

    private void Advance(Coroutine r)
    {
        while (!r.IsDone)
        {
            if (r.Owner.IsDestroyed || r.Owner.gameObject.IsDestroying) { End(r); return; }
            var top = r.stack!.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _context.Log.Exception(e);
                End(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                r.stack!.Pop();
                if (r.stack.Count == 0) { End(r); return; }
                continue; // the parent goes on in the same step
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.stack!.Push(nested);
                continue;
            }
            SetWait(r, yielded);
            return;
        }
    }

    private void SetWait(Coroutine r, object? yielded)
    {
        var time = _context.Time;
        r.waitOn = null;
        switch (yielded)
        {
            case null:
                r.wait = Coroutine.WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                r.wait = Coroutine.WaitKind.ScaledTime;
                r.waitUntil = time.timeAsDouble + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                r.wait = Coroutine.WaitKind.RealTime;
                r.waitUntil = time.realtimeSinceStartup + w.seconds;
                break;
            case WaitUntil w:
                r.wait = Coroutine.WaitKind.Until;
                r.waitOn = w.condition;
                break;
            case WaitWhile w:
                r.wait = Coroutine.WaitKind.While;
                r.waitOn = w.condition;
                break;
            case WaitForFrames w:
                r.wait = Coroutine.WaitKind.Frame;
                r.waitFrame = time.frameCount + Math.Max(1, w.frames);
                break;
            case Task task:
                r.wait = Coroutine.WaitKind.Task;
                r.waitOn = task;
                break;
            case Coroutine other:
                r.wait = Coroutine.WaitKind.Routine;
                r.waitOn = other;
                break;
            default:
                // Anything else counts as one frame, like null.
                r.wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private void End(Coroutine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        // Everything that steps a routine checks IsDone first, so the stack is no longer read.
        var stack = r.stack!;
        r.stack = null;
        stack.Clear();
        _freeStacks.Push(stack);
        r.waitOn = null;
        Count--;
        _hasGaps = true;
    }
}
