using Tolvane.Engine;

namespace Tolvane.Game.Presentation;

public sealed partial class EffectManager
{
    /// <summary>One registered effect: its id and the template it is spawned from.</summary>
    public sealed class Particles
    {
        public string ID = "";
        public Template? Particle;
    }
}
