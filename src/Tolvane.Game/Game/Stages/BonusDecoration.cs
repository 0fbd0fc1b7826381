namespace Tolvane.Game.Stages;

/// <summary>Tells bonus stages by their decoration name alone, for a scene without a decoration catalogue.</summary>
public sealed class BonusDecoration : IBonusDecoration
{
    public const string BonusName = "DecoBG4";

    public bool IsBonus(string? decoBGname) => decoBGname == BonusName;
}
