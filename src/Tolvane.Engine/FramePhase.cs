namespace Tolvane.Engine;

/// <summary>The points of a frame at which engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After routines: tweens advance here.</summary>
    Tweens = 0,
    /// <summary>After LateUpdate: trigger volumes are compared and their callbacks raised.</summary>
    Triggers = 1,
    /// <summary>Carves are applied and agents move.</summary>
    Navigation = 2,
}
