/*
 * Maps a slot number to the matching separate field of a Table_Stage row, which lets a caller loop
 * over slots instead of naming fields. One k passed to the animal methods reads columns with the
 * same number suffix, so together they describe one slot. Nothing is stored or checked here beyond
 * k itself: cell values come back exactly as the row holds them.
 */
using Tolvane.Engine;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Stages;

/// <summary>The numbered columns of a stage row (animal slots 0..3, backgrounds 0..2) by number.</summary>
public static class StageRowSlots
{
    /// <summary>
    /// Must agree with the switch arms below: raised to 5 alone, a loop up to it would throw at k =
    /// 4.
    /// </summary>
    public const int AnimalSlots = 4;
    public const int BackgroundSlots = 3;

    public static int LivestockIdx(Table_Stage row, int k) => k switch
    {
        0 => row.livestockIdx0, 1 => row.livestockIdx1, 2 => row.livestockIdx2, 3 => row.livestockIdx3,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    public static int LivestockMin(Table_Stage row, int k) => k switch
    {
        0 => row.livestockMin0, 1 => row.livestockMin1, 2 => row.livestockMin2, 3 => row.livestockMin3,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    /// <summary>
    /// Not compared with LivestockMin, so a row whose minimum exceeds its maximum passes through
    /// unchanged.
    /// </summary>
    public static int LivestockMax(Table_Stage row, int k) => k switch
    {
        0 => row.livestockMax0, 1 => row.livestockMax1, 2 => row.livestockMax2, 3 => row.livestockMax3,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    public static float GatherTimeMin(Table_Stage row, int k) => k switch
    {
        0 => row.GatherTimeMin0, 1 => row.GatherTimeMin1, 2 => row.GatherTimeMin2, 3 => row.GatherTimeMin3,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    public static float GatherTimeMax(Table_Stage row, int k) => k switch
    {
        0 => row.GatherTimeMax0, 1 => row.GatherTimeMax1, 2 => row.GatherTimeMax2, 3 => row.GatherTimeMax3,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    public static int PosGroupIdx(Table_Stage row, int k) => k switch
    {
        0 => row.livestockPosGroupIdx0, 1 => row.livestockPosGroupIdx1, 2 => row.livestockPosGroupIdx2, 3 => row.livestockPosGroupIdx3,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    /// <summary>
    /// Backgrounds have one slot fewer than animals, so k = 3 throws here. A null field is returned
    /// as null.
    /// </summary>
    public static string? PlayBG(Table_Stage row, int k) => k switch
    {
        0 => row.playBG0, 1 => row.playBG1, 2 => row.playBG2,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    /// <summary>
    /// Pairs with PlayBG by k: 1 gives playBG1Obj beside playBG1.
    /// </summary>
    public static Template? PlayBGObj(Table_Stage row, int k) => k switch
    {
        0 => row.playBG0Obj, 1 => row.playBG1Obj, 2 => row.playBG2Obj,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };
}
