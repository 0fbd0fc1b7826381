using Tolvane.Engine;
using Tolvane.Game;
using Tolvane.Game.Stages;
using Vauno.Utility;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The game's side of the adverts: it counts the time since the last interstitial came on screen,
/// asks for interstitials at the stage moments that allow one, and runs the clear screen's offer of
/// extra gold for a rewarded advert. The offer runs once at a time, however often its button is
/// pressed, and always leaves the cover panel hidden.
/// </summary>
public sealed class AdController : SingletonComponent<AdController>, IInterstitialAds
{
    public const int RewardPlacement = 2003;
    public const string ClearScreen = "Clear";
    public const string IngameScreen = "Ingame";

    /// <summary>Shown during the short wait before an interstitial, so that nothing is touched meanwhile.</summary>
    public GameObject? interstitialImg;
    public AdsManager adsManager = new();
    public IGoldReward? goldSystem;
    /// <summary>Seconds since the last interstitial came on screen.</summary>
    public float cooltime;
    public Action? _rewardevent;

    private bool _rewardRunning;

    /// <summary>True while the gold offer's advert is running.</summary>
    public bool IsRewardRunning => _rewardRunning;

    /// <summary>The pending result of the last flow started, for callers that wait for it.</summary>
    public Task LastFlow { get; private set; } = Task.CompletedTask;

    protected override void Update() => cooltime += Context.Time.deltaTime;

    /// <summary>Starts the gold offer's advert; a press while one runs is ignored.</summary>
    public void CoinReward()
    {
        if (_rewardRunning) return;
        _rewardRunning = true;
        LastFlow = RunCoinReward();
    }

    public void Interstitial(int placement_id) => LastFlow = RunInterstitial(placement_id);

    private async Task RunCoinReward()
    {
        try
        {
            var amount = goldSystem?.SaveRewardGold() ?? 0;
            Context.Log.Info("실행");
            var result = await adsManager.ShowRewarded(AdUnits.StoreRewarded, RewardPlacement);
            Context.Log.Info("완료");
            if (result == AdsResult.Complete) goldSystem?.RewardGold(amount);
            _rewardevent?.Invoke();
            ScreenManager.Instance?.ScreenOff(ClearScreen);
            ScreenManager.Instance?.ScreenOn(IngameScreen);
        }
        catch (Exception e)
        {
            // The flow ends with its error; the clear screen stays and its buttons work again.
            Context.Log.Exception(e);
        }
        finally
        {
            _rewardRunning = false;
        }
    }

    private async Task RunInterstitial(int placement_id)
    {
        try
        {
            var result = await adsManager.ShowInterstitial(AdUnits.InterstitialPlacement, interstitialImg, placement_id, cooltime);
            if (result == AdsResult.Complete) cooltime = 0f;
        }
        catch (Exception e)
        {
            Context.Log.Exception(e);
        }
        finally
        {
            if (interstitialImg is not null && !interstitialImg.IsDestroyed) interstitialImg.SetActive(false);
        }
    }
}
