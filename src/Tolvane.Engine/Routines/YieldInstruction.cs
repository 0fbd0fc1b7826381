namespace Tolvane.Engine.Routines;

/// <summary>Something a routine can yield to wait on. Instances may be cached and yielded again.</summary>
public abstract class YieldInstruction
{
}
