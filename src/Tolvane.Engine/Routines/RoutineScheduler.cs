using System.Collections;

namespace Tolvane.Engine.Routines;

/// <summary>
/// Steps every routine of a host once per frame, after Update. A routine runs to its first yield
/// when started; a nested enumerator runs inside its parent at once, and the parent goes on in
/// the same step when it ends. Times are compared with a small tolerance, so that 30 fixed frames
/// of 1/60 s make exactly half a second. Ended routines give their slots back when the running list
/// is compacted at the end of a step, never earlier, so that a slot is never in the list twice.
/// </summary>
internal sealed class RoutineScheduler
{
    private const double Tolerance = 1e-6;
    private readonly EngineContext _context;
    private readonly List<RoutineSlot> _running = new();
    private readonly Stack<RoutineSlot> _free = new();
    private bool _hasGaps;

    public RoutineScheduler(EngineContext context) => _context = context;

    public int Count { get; private set; }

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var slot = _free.Count > 0 ? _free.Pop() : new RoutineSlot();
        slot.owner = owner;
        slot.live = true;
        slot.wait = Coroutine.WaitKind.NextFrame;
        slot.stack.Push(body);
        var handle = new Coroutine(slot, slot.run);
        _running.Add(slot);
        Count++;
        Advance(slot);
        return handle;
    }

    /// <summary>Ends the routine of <paramref name="routine"/>; a handle of an ended routine stops nothing.</summary>
    public void Stop(Coroutine routine)
    {
        if (!routine.IsDone) End(routine.slot!);
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.live && r.owner == owner) End(r);
        }
    }

    /// <summary>The routines phase of a frame. Routines started during it take their first step at once and wait for the next frame after that.</summary>
    public void Step()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.live && IsReady(r)) Advance(r);
        }
        if (_hasGaps) Compact();
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.live) _running[kept++] = r;
            else _free.Push(r);
        }
        _running.RemoveRange(kept, _running.Count - kept);
        _hasGaps = false;
    }

    private bool IsReady(RoutineSlot r)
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
                return r.waitOn is not RoutineSlot other || other.run != r.waitRun;
            default:
                return true;
        }
    }

    private bool Check(RoutineSlot r, bool expected)
    {
        try { return ((Func<bool>)r.waitOn!)() == expected; }
        catch (Exception e)
        {
            _context.Log.Exception(e);
            End(r);
            return false;
        }
    }

    private void Advance(RoutineSlot r)
    {
        // The run this step belongs to: a routine stopped from inside its own step has moved its
        // slot to the next run, and must not be stepped on even if the slot were lent again.
        var run = r.run;
        while (r.live && r.run == run)
        {
            var owner = r.owner!;
            if (owner.IsDestroyed || owner.gameObject.IsDestroying) { End(r); return; }
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _context.Log.Exception(e);
                End(r);
                return;
            }
            if (!r.live || r.run != run) return; // stopped from inside its own step
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { End(r); return; }
                continue; // the parent goes on in the same step
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            SetWait(r, yielded);
            return;
        }
    }

    private void SetWait(RoutineSlot r, object? yielded)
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
                // A handle is a value: yielding it boxes it. Routines started again and again wait
                // on a kept condition instead.
                r.wait = Coroutine.WaitKind.Routine;
                r.waitOn = other.slot;
                r.waitRun = other.run;
                break;
            default:
                // Anything else counts as one frame, like null.
                r.wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private void End(RoutineSlot r)
    {
        if (!r.live) return;
        r.live = false;
        // Every handle of this run is done from now on; the slot goes back to the free ones at the next compaction.
        unchecked { r.run++; }
        r.stack.Clear();
        r.owner = null;
        r.waitOn = null;
        Count--;
        _hasGaps = true;
    }
}
