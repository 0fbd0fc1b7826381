/*
 * Passes each read straight to the SkinManager and stores nothing, so a value is the manager's at
 * the moment of reading and two reads may differ if a skin changes between them.
 */
using Tolvane.Game.Skins;

namespace Tolvane.Game.Services.Analytics;

/// <summary>The skin manager's numbers as the stage-start event reads them.</summary>
public sealed class SkinManagerFigures(SkinManager skins) : ISkinFigures
{
    public int currentfenceskinidx => skins.currentfenceskinidx;

    public int currentDecoBGidx => skins.currentDecoBGidx;

    public IReadOnlyList<int> currentanimalidxs => skins.currentanimalidxs;

    public int GetDrawSkinEqument() => skins.GetDrawSkinEqument();

    public int GetDrawSkinCount() => skins.GetDrawSkinCount();

    public int GetLiveStockSkinCount() => skins.GetLiveStockSkinCount();
}
