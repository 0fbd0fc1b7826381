namespace Tolvane.Game.Stages;

/// <summary>The star numbers of one stage, copied from its row.</summary>
public sealed record StarInfo(
    float starDefault,
    float starMax,
    float star1,
    float star2,
    float star3,
    float starDecreaseUndo,
    float starDecreaseHit,
    float starDecreaseDraw,
    float starIncreaseSeperate);
