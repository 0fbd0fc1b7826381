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

    /// <summary>
    /// A usable object lying on the field with its obstacle on: the animals go round it until it is
    /// picked up, but a line passes over it, so no stroke ends on it.
    /// </summary>
    UseObject = 5,
}
