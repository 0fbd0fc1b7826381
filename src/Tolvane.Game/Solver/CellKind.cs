namespace Tolvane.Game.Solver;

/// <summary>What stands on one cell of the planning grid.</summary>
public enum CellKind : byte
{
    /// <summary>Ground an animal can walk on.</summary>
    Open = 0,

    /// <summary>Beyond the outline, behind the outer fence.</summary>
    Outside = 1,

    /// <summary>A rock or a tree: a line may start and end on it, never cross it.</summary>
    Obstacle = 2,

    /// <summary>Water: a line may end on it, but a touch there fetches a bucket instead of drawing.</summary>
    Pond = 3,

    /// <summary>A fence already standing.</summary>
    Fence = 4,
}
