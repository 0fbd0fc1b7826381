using Tolvane.Game.Drawing;

namespace Tolvane.Game.Stages;

/// <summary>Takes the outer fence pieces of each new play field, so that they wear the current fence skin.</summary>
public interface IOutFenceSkins
{
    void GetoutFences(List<OutFence> outFences);
}
