using Tolvane.Engine;

namespace Tolvane.Game.Skins;

/// <summary>A group of props that belongs to one decoration id (999 for the bonus stages).</summary>
public sealed class DecoBGEffect : Component
{
    public int Id;
}
