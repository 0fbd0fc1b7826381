namespace Tolvane.Engine.Routines;

/// <summary>
/// The handle of a started routine. The scheduler runs routines in slots that it takes back when
/// they end and lends to the routines started later, so that a wave of animals every few seconds
/// starts its routines without allocating; a handle therefore names a slot and the run of it it was
/// given for. A handle kept after its routine ended stays done and stops nothing, even when its
/// slot runs another routine by then. The default handle names no routine and is done.
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    internal readonly RoutineSlot? slot;
    internal readonly int run;

    internal Coroutine(RoutineSlot slot, int run)
    {
        this.slot = slot;
        this.run = run;
    }

    /// <summary>Ended: ran to completion, was stopped, threw, or its behaviour went away.</summary>
    public bool IsDone => slot is null || slot.run != run;

    public bool Equals(Coroutine other) => slot == other.slot && run == other.run;

    public override bool Equals(object? obj) => obj is Coroutine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(slot, run);

    public static bool operator ==(Coroutine left, Coroutine right) => left.Equals(right);

    public static bool operator !=(Coroutine left, Coroutine right) => !left.Equals(right);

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
