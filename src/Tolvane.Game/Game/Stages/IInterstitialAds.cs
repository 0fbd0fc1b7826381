namespace Tolvane.Game.Stages;

/// <summary>The advert call of stage progression: try an interstitial at a placement (1001 next stage, 1002 fail).</summary>
public interface IInterstitialAds
{
    void Interstitial(int placement);
}
