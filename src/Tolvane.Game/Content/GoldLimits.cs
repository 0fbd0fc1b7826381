namespace Tolvane.Game.Content;

/// <summary>
/// The largest gold amounts the tables may hold. Beyond them a number is a slip of the keyboard
/// (digits typed twice, a price in the wrong column), not a design: a clear of the shipped stages
/// pays some 150 gold and the dearest skin costs a few thousand.
/// </summary>
public static class GoldLimits
{
    /// <summary>The most one clear may pay (clearGoldMin + clearGoldAdd); four times it, the advert bonus, stays far inside the 32-bit balance.</summary>
    public const int MaxClearGold = 1_000_000;

    /// <summary>The highest price of a draw: more would take a player hundreds of thousands of clears.</summary>
    public const int MaxPrice = 100_000_000;
}
