namespace Tolvane.Game.Services.Analytics;

/// <summary>The skins in use and owned, as the stage-start event reports them.</summary>
public interface ISkinFigures
{
    int currentfenceskinidx { get; }

    int currentDecoBGidx { get; }

    /// <summary>One animal skin id per livestock kind, in kind order (cow first, ghost last).</summary>
    IReadOnlyList<int> currentanimalidxs { get; }

    /// <summary>The id of the stroke skin equipped.</summary>
    int GetDrawSkinEqument();

    int GetDrawSkinCount();

    int GetLiveStockSkinCount();
}
