namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The advert unit ids: a store set, shown only in a game a store installed, and a test set for
/// every other copy, so that adverts seen while building and testing the game are never counted
/// as real ones. The placement string of interstitials is a fixed unit id of its own. Callers hand
/// these over as placement strings, which only reach the show notifications; the advert system
/// picks its own units.
/// </summary>
public static class AdUnits
{
    public const string StoreBanner = "5d0b8f2c9e4a47d1b3c6a8e2f1d7094b";
    public const string StoreInterstitial = "a83e61c4d2f94b07985e0c3b6d1f2a7e";
    public const string StoreRewarded = "0c7f5e3a1b9d48e2a6c4f8b2d0e9a153";

    public const string TestBanner = "f1e2d3c4b5a6978887969a5b4c3d2e1f";
    public const string TestInterstitial = "0a1b2c3d4e5f60718293a4b5c6d7e8f9";
    public const string TestRewarded = "9f8e7d6c5b4a39281706f5e4d3c2b1a0";

    /// <summary>The placement string every interstitial attempt hands over.</summary>
    public const string InterstitialPlacement = "6e4c2a0f8d6b4927a5e3c1f9d7b5a382";
}
