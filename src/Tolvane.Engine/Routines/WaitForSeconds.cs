namespace Tolvane.Engine.Routines;

/// <summary>
/// Resumes the routine in the first frame at which this many scaled seconds have passed. The time
/// is read when the routine yields it, so a behaviour that waits often keeps one and sets
/// <see cref="seconds"/> again before each yield instead of making a new one every time.
/// </summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; set; } = seconds;
}
