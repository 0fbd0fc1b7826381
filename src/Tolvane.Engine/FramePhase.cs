namespace Tolvane.Engine;

/// <summary>The points of a frame at which engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After input, before Start and Update: pointer events reach the UI here.</summary>
    EarlyUpdate = 0,
    /// <summary>After routines: tweens advance here.</summary>
    Tweens = 1,
    /// <summary>After LateUpdate: trigger volumes are compared and their callbacks raised.</summary>
    Triggers = 2,
    /// <summary>Carves are applied and agents move.</summary>
    Navigation = 3,
}
