namespace Tolvane.Game.Livestock;

/// <summary>The outcome of a path query: the point is reachable, only a path that stops short exists, or no path at all.</summary>
public enum PathQueryStatus
{
    Complete = 0,
    Partial = 1,
    Invalid = 2,
}
