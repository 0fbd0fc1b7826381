namespace Tolvane.Engine.Routines;

/// <summary>Resumes the routine in the first frame, from the next one on, at which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
