namespace Tolvane.Game.Livestock;

/// <summary>How an animal answers a fence rising under it.</summary>
public enum PushType
{
    flee = 0,
    roar = 1,
    ignore = 2,
}
