namespace Tolvane.Engine.Navigation;

/// <summary>The footprint an obstacle carves.</summary>
public enum NavMeshObstacleShape
{
    /// <summary>A box turned about y; a thin one (length at least twice its width) carves as the band along its long axis.</summary>
    Box = 0,
    /// <summary>A capsule along its local axis: upright it carves a disc, lying down a rounded band.</summary>
    Capsule = 1,
    /// <summary>A disc of the radius.</summary>
    Circle = 2,
}
