namespace Tolvane.Engine.Routines;

/// <summary>Resumes the routine once this many unscaled seconds have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
