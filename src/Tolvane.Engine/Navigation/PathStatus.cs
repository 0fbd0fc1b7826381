namespace Tolvane.Engine.Navigation;

/// <summary>The answer of a path query.</summary>
public enum PathStatus
{
    /// <summary>The target lies in the start's connected region: the path ends at it.</summary>
    Complete = 0,
    /// <summary>The target lies in another region: the path ends at the start region's point nearest the target.</summary>
    Partial = 1,
    /// <summary>The start or the target is not within the projection distance of the mesh.</summary>
    Invalid = 2,
}
