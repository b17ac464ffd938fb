/*
 * Covers which ad appears for a request: Admob before Pelmo for rewarded videos, an interstitial
 * only while one is loaded, and nothing when no network is ready. The menu and level controllers
 * set their flag on the manager and ask it for a video; the tests then read the showing ads, the
 * flags and the log. Network events are queued, so the world has to advance before their effects
 * can be seen.
 */
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.Ads;

[Collection(SharedStoreCollection.Name)]
public sealed class PlacementTests
{
    [Fact]
    public void With_both_networks_ready_the_Admob_video_is_the_one_shown()
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        var menu = ads.Menu();
        Assert.True(manager.isPelmoReward());

        menu.WatchAd();

        Assert.True(manager.rewardBasedVideo!.IsShowing);
        Assert.DoesNotContain(ads.Ads.Showing, a => a.Network == "Pelmo");
        Assert.True(manager.isBonousCoins);
    }

    [Fact]
    public void Without_an_Admob_video_the_Pelmo_video_is_shown()
    {
        using var ads = new AdsFixture(AdFill.None);
        var manager = ads.StartManager();
        // Fill returns only after the Admob preload has failed. Pelmo tries again by itself after
        // RetrySeconds while Admob waits to be asked, which leaves Pelmo as the only network
        // ready.
        ads.Ads.Fill = AdFill.Normal;
        ads.Settle(ads.Ads.RetrySeconds + 1);
        var level = ads.Level();

        level.WatchAd();

        // Single counts banners too; the banner's load failed under AdFill.None, so the video is
        // alone on the screen.
        var shown = Assert.Single(ads.Ads.Showing);
        Assert.Equal(("Pelmo", AdKind.RewardedVideo), (shown.Network, shown.Kind));
        Assert.True(manager.isDoubleCoins);
    }

    [Fact]
    public void With_neither_network_ready_nothing_is_shown_and_no_flag_is_set()
    {
        using var ads = new AdsFixture(AdFill.None);
        var manager = ads.StartManager();
        var menu = ads.Menu();
        var level = ads.Level();

        menu.WatchAd();
        level.WatchAd();
        ads.Settle();

        Assert.Empty(ads.Ads.Showing);
        // A flag set without a video would stay behind and direct the payment of a later one.
        Assert.False(manager.isBonousCoins);
        Assert.False(manager.isDoubleCoins);
    }

    [Fact]
    public void Only_the_plain_Pelmo_video_says_when_it_is_not_ready()
    {
        using var ads = new AdsFixture(AdFill.None);
        var manager = ads.StartManager();
        var before = ads.Lines.Count();

        // This call stays silent when no video is ready, so the one expected line comes from the
        // plain video below.
        manager.ShowPelmoRewardedAd();
        manager.ShowPelmoVideoAd();
        ads.Settle();

        Assert.Equal(["Pelmo video Ad is not ready"], ads.Lines.Skip(before));
    }

    [Fact]
    public void An_interstitial_shows_only_while_one_is_loaded_and_the_next_loads_after_it_closes()
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        var first = manager.interstitial!;

        // Two pauses in a row.
        manager.ShowInterestitial();
        manager.ShowInterestitial();
        ads.Settle();
        Assert.Same(first, Assert.Single(ads.Ads.Showing, a => a.CoversScreen));
        Assert.Equal(1, ads.Count("HandleAdOpened event received"));

        first.Close();
        // Two frames are enough for the close event to arrive and the manager to request a
        // replacement, but too short for that load to finish, so the next show must do nothing.
        ads.World.Advance(2);
        Assert.Equal(1, ads.Count("HandleAdClosed event received"));
        Assert.NotSame(first, manager.interstitial);
        Assert.True(first.IsDestroyed);
        Assert.True(manager.interstitial!.IsLoading);
        manager.ShowInterestitial();
        Assert.DoesNotContain(ads.Ads.Showing, a => a.CoversScreen);

        ads.Settle();
        manager.ShowInterestitial();
        Assert.Contains(manager.interstitial, ads.Ads.Showing);
        // One load from start-up and one from the replacement.
        Assert.Equal(2, ads.Count("HandleAdLoaded event received"));
    }

    [Fact]
    public void Replacing_an_interstitial_that_is_still_loading_drops_the_old_ones_events()
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();

        // Three interstitials are requested in all: the preloaded one, this one, and the next,
        // which replaces this one while it is loading. Only the first and the last may report,
        // hence two lines and not three.
        manager.AdmobRequestInterstitial();
        manager.AdmobRequestInterstitial();
        ads.Settle();

        Assert.Equal(2, ads.Count("HandleAdLoaded event received"));
        Assert.True(manager.interstitial!.IsLoaded);
    }

    [Fact]
    public void Network_events_come_from_the_frame_update_not_from_inside_the_call()
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        var opened = 0;
        manager.rewardBasedVideo!.AdOpening += (_, _) => opened++;

        manager.ShowAdmobRwardedVideo();
        // Still zero straight after the call: the event waits in the queue until the next frame
        // delivers it.
        Assert.Equal(0, opened);
        ads.World.Advance(1);

        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_rewarded_video_runs_about_five_seconds_with_a_countdown_for_the_renderer()
    {
        using var ads = new AdsFixture();
        ads.StartManager();
        var menu = ads.Menu();

        menu.WatchAd();
        ads.World.AdvanceSeconds(2);
        var shown = Assert.Single(ads.Ads.Showing, a => a.CoversScreen);
        // Five seconds less the two that have passed leaves about 3; the margin of 0.1 allows for
        // whole-frame steps.
        Assert.InRange(shown.SecondsLeft!.Value, 2.9, 3.1);
        Assert.Equal(0, AdsFixture.MenuPaid);

        // Brings the total to 5.1 s, just past the end of the video.
        ads.World.AdvanceSeconds(3.1f);

        Assert.Equal(1, AdsFixture.MenuPaid);
        Assert.DoesNotContain(ads.Ads.Showing, a => a.CoversScreen);
    }
}
