namespace Tolvane.Engine;

/// <summary>
/// A per-host subsystem (tweens, physics triggers, navigation) that the frame loop steps at its phase.
/// Systems are created on first use through <see cref="EngineContext.GetSystem{T}"/>.
/// </summary>
public interface IEngineSystem
{
    FramePhase Phase { get; }

    void Step(EngineContext context);
}
