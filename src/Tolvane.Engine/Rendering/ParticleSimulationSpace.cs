namespace Tolvane.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles are kept in the emitter's local frame and move with it.</summary>
    Local = 0,
    /// <summary>Particles stay where they were emitted when the emitter moves (trails).</summary>
    World = 1,
}
