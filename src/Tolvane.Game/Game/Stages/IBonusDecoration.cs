namespace Tolvane.Game.Stages;

/// <summary>The part of the decoration catalogue that stage assembly uses: is this decoration a bonus stage's (and switch the scene to it).</summary>
public interface IBonusDecoration
{
    bool IsBonus(string? decoBGname);
}
