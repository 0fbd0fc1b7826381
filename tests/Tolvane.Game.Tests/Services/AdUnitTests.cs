using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Services.Ads;

namespace Tolvane.Game.Tests.Services;

/// <summary>
/// Which advert units the house advert system shows: the store set only in a store install, the
/// test set in every other copy and after the test override; callers' placement strings reach the
/// show notifications whatever units are shown.
/// </summary>
public sealed class AdUnitTests
{
    private static readonly string[] s_store = [AdUnits.StoreBanner, AdUnits.StoreInterstitial, AdUnits.StoreRewarded];
    private static readonly string[] s_test = [AdUnits.TestBanner, AdUnits.TestInterstitial, AdUnits.TestRewarded];

    /// <summary>A game with nothing but the house network and its system, in a host that reports the given install source.</summary>
    private sealed class AdsFixture : IDisposable
    {
        public AdsFixture(string installSource, AdFill fill = AdFill.Ready)
        {
            Host = new HeadlessHost(installSource: installSource);
            Host.Run(() =>
            {
                Network = new GameObject(Host.Context, "Adverts").AddComponent<HouseAdNetwork>();
                Network.fill = fill;
                Network.rewardedSeconds = 0.5f;
                Network.interstitialSeconds = 0.5f;
                Network.banner = new GameObject(Host.Context, "Banner");
                Network.banner.SetActive(false);
                System = new HouseAdsSystem(Network, Manager);
                Network.Started += System.Initialize;
            });
        }

        public HeadlessHost Host { get; }
        public AdsManager Manager { get; } = new();
        public HouseAdNetwork Network { get; private set; } = null!;
        public HouseAdsSystem System { get; private set; } = null!;

        public string[] Units => [System.ADUNIT_BANNER, System.ADUNIT_INTERSTITIAL, System.ADUNIT_REWARDED_REVIVE];

        /// <summary>Runs the frames until the pending show has ended and gives its result.</summary>
        public T Finish<T>(Task<T> show)
        {
            for (var i = 0; i < 600 && !show.IsCompleted; i++) Host.Step();
            Assert.True(show.IsCompleted, "the show never ended");
            return show.Result;
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(AppInfo.StoreInstall, true)]
    [InlineData(AppInfo.LocalInstall, false)]
    [InlineData("", false)]
    [InlineData("Store", false)]
    [InlineData("sideloaded", false)]
    public void Only_a_store_install_keeps_the_store_units_and_every_unit_asked_of_the_network_is_of_that_set(string installSource, bool store)
    {
        using var ads = new AdsFixture(installSource);
        Assert.Equal(s_store, ads.Units); // the store set from the start, before the network is up
        ads.Host.Step(2);

        var (used, other) = store ? (s_store, s_test) : (s_test, s_store);
        Assert.Equal(used, ads.Units);
        Assert.Equal(used[0], ads.Network.BannerUnit);
        Assert.True(ads.Network.banner!.activeSelf);
        Assert.All(used, u => Assert.True(ads.Network.HasAdapters(u), u));
        Assert.All(other, u => Assert.False(ads.Network.HasAdapters(u), u));
        Assert.True(ads.Network.IsInterstitialReady(used[1]));
        Assert.True(ads.Network.IsRewardedReady(used[2]));
        Assert.False(ads.Network.IsRewardedReady(other[2]));
    }

    [Fact]
    public void The_test_override_switches_the_units_after_start_up_and_is_undone_by_a_start_up_after_it()
    {
        using var ads = new AdsFixture(AppInfo.StoreInstall);
        // Start-up sets the store set again before it asks the install, so an earlier switch does not hold.
        ads.System.OverridePlacementsByTest();
        ads.Host.Step(2);
        Assert.Equal(s_store, ads.Units);

        ads.System.OverridePlacementsByTest();
        Assert.Equal(s_test, ads.Units);
        // The system asks only for its own units now: the store advert loaded at start-up is not its own.
        Assert.True(ads.Network.IsRewardedReady(AdUnits.StoreRewarded));
        Assert.False(ads.System.IsRewardedAdsReady(AdUnits.StoreRewarded));
    }

    [Theory]
    [InlineData(AppInfo.StoreInstall, AdUnits.StoreRewarded, AdUnits.StoreInterstitial)]
    [InlineData(AppInfo.LocalInstall, AdUnits.TestRewarded, AdUnits.TestInterstitial)]
    public void A_show_plays_the_systems_own_unit_while_the_callers_placement_string_reaches_the_notifications(string installSource, string rewardedUnit, string interstitialUnit)
    {
        using var ads = new AdsFixture(installSource);
        ads.Host.Step(2);
        var heard = new List<string>();
        ads.Manager.OnShowRewarded += p => heard.Add("rewarded " + p);
        ads.Manager.OnShowInterstitial += p => heard.Add("interstitial " + p);
        var rewards = new List<string>();
        var shown = new List<string>();
        ads.Network.RewardReceived += rewards.Add;
        ads.Network.InterstitialShown += shown.Add;

        Task<AdsResult>? rewarded = null;
        ads.Host.Run(() => rewarded = ads.Manager.ShowRewarded("rewarded", 2001));
        Assert.Equal(rewardedUnit, ads.Network.ShowingUnit);
        Assert.Equal(AdsResult.Complete, ads.Finish(rewarded!));
        Assert.Equal([rewardedUnit], rewards);

        Task<AdsResult>? interstitial = null;
        ads.Host.Run(() => interstitial = ads.Manager.ShowInterstitial(AdUnits.InterstitialPlacement, null, 1001, 20f));
        Assert.Equal(AdsResult.Complete, ads.Finish(interstitial!));
        Assert.Equal([interstitialUnit], shown);

        Assert.Equal(["rewarded rewarded", "interstitial " + AdUnits.InterstitialPlacement], heard);
        // Each unit is asked for again once its advert has been shown or closed.
        ads.Host.Step(60);
        Assert.True(ads.Network.IsRewardedReady(rewardedUnit));
        Assert.True(ads.Network.IsInterstitialReady(interstitialUnit));
    }

    [Fact]
    public void An_advert_that_fails_to_load_is_not_asked_for_again()
    {
        using var ads = new AdsFixture(AppInfo.StoreInstall, AdFill.Never);
        var failures = new List<string>();
        ads.Host.Run(() => ads.Network.RewardedFailedToLoad += failures.Add);
        ads.Host.RunSeconds(30f);
        Assert.Equal([AdUnits.StoreRewarded], failures);
        Assert.False(ads.Network.IsRewardedReady(AdUnits.StoreRewarded));
        Assert.False(ads.Network.IsInterstitialReady(AdUnits.StoreInterstitial));
    }

    [Fact]
    public void A_unit_whose_adapters_are_not_loaded_loads_nothing()
    {
        using var ads = new AdsFixture(AppInfo.StoreInstall);
        ads.Host.Step(2);
        var failures = new List<string>();
        ads.Network.RewardedFailedToLoad += failures.Add;
        ads.Host.Run(() =>
        {
            ads.Network.RequestRewarded(AdUnits.TestRewarded);
            ads.Network.RequestInterstitial(AdUnits.TestInterstitial);
            ads.Network.RequestBanner(AdUnits.TestBanner);
        });
        Assert.Equal([AdUnits.TestRewarded], failures);
        Assert.False(ads.Network.IsRewardedReady(AdUnits.TestRewarded));
        Assert.False(ads.Network.IsInterstitialReady(AdUnits.TestInterstitial));
        Assert.Equal(AdUnits.StoreBanner, ads.Network.BannerUnit);
    }
}
