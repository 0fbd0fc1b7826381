namespace Tolvane.Game.Solver;

/// <summary>What a planned stroke starts or ends on.</summary>
public enum StrokeEnd
{
    /// <summary>The outer fence along the outline.</summary>
    Outline,

    /// <summary>A rock or a tree.</summary>
    Obstacle,

    /// <summary>A pond's shore.</summary>
    Pond,

    /// <summary>A fence standing, or one of this plan's earlier strokes.</summary>
    Fence,

    /// <summary>Nothing: the stroke closes on itself.</summary>
    Loop,

    /// <summary>Open ground: the finger goes down or lifts where nothing stands.</summary>
    Open,
}
