namespace Tolvane.Game.Services.Ads;

/// <summary>The per-host state behind <see cref="AdsManager.AdsBlocked"/>.</summary>
public sealed class AdsSwitch
{
    public bool Blocked { get; set; }
}
