namespace Tolvane.Engine.Routines;

/// <summary>Resumes the routine in the first frame, from the next one on, at which the condition holds; it is checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
