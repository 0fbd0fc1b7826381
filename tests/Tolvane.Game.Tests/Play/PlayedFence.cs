using Tolvane.Engine;
using Tolvane.Game.Drawing;

namespace Tolvane.Game.Tests.Play;

internal static class PlayedFence
{
    /// <summary>The rising part of every piece of a fence, in building order.</summary>
    public static IEnumerable<Transform> Pieces(GameObject fence) =>
        fence.GetComponentsInChildren<FenceParticleParent>(includeInactive: true).Select(p => p.transform.GetChild(0));
}
