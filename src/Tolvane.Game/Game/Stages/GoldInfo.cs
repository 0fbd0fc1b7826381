namespace Tolvane.Game.Stages;

/// <summary>The gold of a stage's clear: the amount scaled by the star ratio, then the minimum.</summary>
public sealed record GoldInfo(int clearGoldAdd, int clearGoldMin);
