namespace Tolvane.Engine.Routines;

/// <summary>Resumes the routine in the first frame at which this many scaled seconds have passed.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
