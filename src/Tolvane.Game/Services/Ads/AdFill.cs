namespace Tolvane.Game.Services.Ads;

/// <summary>How the house advert network fills its requests: at once, never, or after a long load.</summary>
public enum AdFill
{
    Ready = 0,
    Never = 1,
    Slow = 2,
}
