/*
 * Exercises the ad manager's start-up, its banner operations and its survival across scene loads
 * in a headless world. Each test builds an AdsFixture, lets the manager start, and calls Settle so
 * that the preloads can answer before the manager, the networks and the log are read. Settings
 * that influence start-up have to be made before that first Settle, through the configure callback
 * or on the network object.
 */
using Groundworks.Game.Ads;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.Ads;

/// <summary>
/// The fixture replaces the static AdsManager.instance and KeyValueStore.Shared, so tests that use
/// it share one collection, which keeps xUnit from running them in parallel.
/// </summary>
[Collection(SharedStoreCollection.Name)]
public sealed class AdsManagerStartTests
{
    [Fact]
    public void Start_preloads_the_banner_the_interstitial_and_the_rewarded_video_and_starts_Pelmo()
    {
        using var ads = new AdsFixture();

        var manager = ads.StartManager();

        Assert.True(ads.Ads.Admob.IsInitialized);
        Assert.True(ads.Ads.Admob.PauseAppWhileFullScreen);
        Assert.Equal((AdSize.SmartBanner, AdPosition.Top, true), (manager.bannerView!.Size, manager.bannerView.Position, manager.bannerView.IsShowing));
        Assert.True(manager.interstitial!.IsLoaded);
        Assert.True(manager.isAdmobReward());
        Assert.True(manager.isPelmoReward());
        Assert.True(ads.Platform.KeepScreenAwake);
        // The whole log is compared, so each preload must answer exactly once, in this order, and
        // nothing else may write a line during start-up.
        Assert.Equal(
            ["Admob Banner HandleAdLoaded event received", "HandleAdLoaded event received", "HandleRewardBasedVideoLoaded event received"],
            ads.Lines);
    }

    /// <summary>
    /// The four rows show that the two inputs act independently. With (true, false) the Admob
    /// identifiers become the test ones, while Pelmo starts with its test mode off and
    /// manager.TestMode ends up false.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Test_mode_replaces_the_Admob_identifiers_and_Pelmo_follows_the_development_build(bool sceneTestMode, bool developmentBuild)
    {
        using var ads = new AdsFixture(developmentBuild: developmentBuild);

        var manager = ads.StartManager(m =>
        {
            m.TestMode = sceneTestMode;
            m.androidAppID = "app~1";
            m.androidBannerID = "banner/1";
            m.androidInterestitialID = "interstitial/1";
            m.androidRewardedID = "rewarded/1";
            m.androidPelmoID = "pelmo-1";
        });

        var expected = sceneTestMode
            ? (AdsManager.TestAppID, AdsManager.TestBannerID, AdsManager.TestInterestitialID, AdsManager.TestRewardedID)
            : ("app~1", "banner/1", "interstitial/1", "rewarded/1");
        Assert.Equal(expected, (ads.Ads.Admob.AppId, manager.bannerView!.AdUnitId, manager.interstitial!.AdUnitId, manager.rewardBasedVideo!.AdUnitId));
        // The identifiers in use are also left in the manager's own fields, so in test mode the
        // values configured above are overwritten.
        Assert.Equal(expected.Item2, manager.androidBannerID);
        Assert.Equal(expected.Item3, manager.androidInterestitialID);
        Assert.Equal(expected.Item4, manager.androidRewardedID);
        Assert.Equal((true, "pelmo-1", developmentBuild), (ads.Ads.Pelmo.IsInitialized, ads.Ads.Pelmo.GameId, ads.Ads.Pelmo.TestMode));
        // TestMode ends as the build's value and not the scene's, so the scene's setting must have
        // taken effect on the Admob identifiers before it is replaced.
        Assert.Equal(developmentBuild, manager.TestMode);
    }

    [Fact]
    public void Banner_shows_hides_and_after_destruction_stays_away()
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        var banner = manager.bannerView!;

        manager.HideBanner();
        Assert.DoesNotContain(banner, ads.Ads.Showing);
        manager.ShowBanner();
        Assert.Contains(banner, ads.Ads.Showing);
        manager.DestroyBanner();
        // Showing after destruction must neither throw nor bring the banner back.
        manager.ShowBanner();

        Assert.DoesNotContain(banner, ads.Ads.Showing);
        Assert.True(banner.IsDestroyed);
    }

    [Fact]
    public void Without_the_banner_no_banner_is_made_and_the_banner_operations_do_nothing()
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager(m => m.banner = false);

        // bannerView is null throughout this test, so these calls prove that each operation copes
        // with having no banner.
        manager.ShowBanner();
        manager.HideBanner();
        manager.DestroyBanner();
        ads.Settle();

        Assert.Null(manager.bannerView);
        Assert.DoesNotContain(ads.Ads.Showing, a => a.Kind == AdKind.Banner);
        Assert.DoesNotContain(ads.Lines, l => l.StartsWith("Admob Banner", StringComparison.Ordinal));
        Assert.True(manager.isAdmobReward());
    }

    [Fact]
    public void Pelmo_unsupported_is_not_started_and_its_placements_are_never_ready()
    {
        using var ads = new AdsFixture();
        // Set before the manager starts, because start-up is when Pelmo would be initialized.
        ads.Ads.Pelmo.IsSupported = false;
        var manager = ads.StartManager();
        ads.Settle(30);

        manager.ShowPelmoVideoAd();

        Assert.False(ads.Ads.Pelmo.IsInitialized);
        Assert.False(manager.isPelmoReward());
        Assert.Equal("Pelmo video Ad is not ready", ads.Lines.Last());
    }

    [Fact]
    public void A_second_manager_from_its_scene_loaded_again_destroys_itself_and_the_first_keeps_serving()
    {
        using var ads = new AdsFixture();
        ads.World.Scenes.Register("Startup", w => w.CreateObject("AdsManager").AddComponent<AdsManager>());
        ads.World.Scenes.Register("MainMenu", w => w.CreateObject("Menu"));
        ads.World.LoadSceneNow("Startup");
        var first = AdsManager.instance!;
        ads.Settle();

        // Leaving the start-up scene must not destroy the first manager; otherwise loading Startup
        // again would not meet an existing instance.
        ads.World.LoadSceneNow("MainMenu");
        ads.World.LoadSceneNow("Startup");
        ads.Settle();

        Assert.Same(first, AdsManager.instance);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Same(first, Assert.Single(ads.World.FindObjectsOfType<AdsManager>()));
        // Only the first one started the networks.
        Assert.Equal(1, ads.Count("HandleAdLoaded event received"));
        Assert.Equal(1, ads.Count("HandleRewardBasedVideoLoaded event received"));
        Assert.True(first.isAdmobReward());
    }
}
