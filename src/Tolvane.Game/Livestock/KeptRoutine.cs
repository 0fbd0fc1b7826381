using System.Collections;
using Tolvane.Engine;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Livestock;

/// <summary>
/// A routine body that its owner keeps and begins again for every run (an animal's wander cycle,
/// its gathering walk and reactions, a kind's gathering wave), so that starting it allocates
/// nothing: these start every few seconds for every animal. A body is begun anew only when its
/// last run is over: it came to its end, or the routine it was started in (<see cref="StartOn"/>)
/// was stopped, and it is not in the middle of a step. Runs that may overlap (a gathering end still
/// waiting when the next one starts, a static animal roaring again during its roar's wait) each get
/// a body of their own from <see cref="KeptRoutines{T}"/>.
/// </summary>
public abstract class KeptRoutine : IEnumerator
{
    private bool _running;
    private bool _stepping;
    private int _runs;
    private bool _placed;
    private Coroutine _routine;

    /// <summary>No run of this body is going on: it may be begun again.</summary>
    public bool IsFree => !_stepping && (!_running || (_placed && _routine.IsDone));

    public object? Current { get; protected set; }

    /// <summary>Starts this body, just begun, as a routine of <paramref name="owner"/> and remembers that routine, so that stopping it frees the body.</summary>
    public Coroutine StartOn(Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var run = _runs;
        var routine = owner.StartCoroutine(this);
        // A first step that ends this run and begins another (no body does so yet) must not tie the new run to this routine.
        if (run == _runs)
        {
            _routine = routine;
            _placed = true;
        }
        return routine;
    }

    public bool MoveNext()
    {
        _stepping = true;
        try
        {
            if (Step()) return true;
            _running = false;
            Current = null;
            return false;
        }
        finally { _stepping = false; }
    }

    /// <summary>Not supported: an owner begins its body again with the values of the new run.</summary>
    public void Reset() => throw new NotSupportedException("A kept routine is begun again by its owner.");

    /// <summary>Marks a new run; a subclass calls it from its own begin, which sets the run's values.</summary>
    protected void Arm()
    {
        if (!IsFree) throw new InvalidOperationException("A kept routine was begun again while its last run was going on.");
        _running = true;
        _placed = false;
        _routine = default;
        _runs++;
        Current = null;
    }

    /// <summary>One step: sets <see cref="Current"/> and returns true to wait on it, or returns false at the end.</summary>
    protected abstract bool Step();
}
