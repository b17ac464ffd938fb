/*
 * Checks how the fill setting decides what the ad networks answer: None fails the loads, Normal
 * lets them succeed after a delay, and Flaky mixes the outcomes at random. Tests without an ad
 * manager add an AdPump, since something has to deliver the queued network events every frame. The
 * random tests use the fixture's fixed seed, so their outcomes repeat from run to run.
 */
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.Ads;

[Collection(SharedStoreCollection.Name)]
public sealed class FillPolicyTests
{
    [Fact]
    public void With_no_fill_every_load_fails_with_the_message_once_and_nothing_is_ever_ready()
    {
        using var ads = new AdsFixture(AdFill.None);
        var manager = ads.StartManager();
        ads.Settle(60);

        // The list is exact after 61 simulated seconds, so a repeated failure message from any of
        // the three loads would break the test. Pelmo's missing fill leaves no line.
        Assert.Equal(
            [
                "Admob Banner HandleFailedToReceiveAd event received with message: No fill",
                "HandleFailedToReceiveAd event received with message: No fill",
                "HandleRewardBasedVideoFailedToLoad event received with message: No fill",
            ],
            ads.Lines);
        Assert.False(manager.isAdmobReward() || manager.isPelmoReward() || manager.interstitial!.IsLoaded);
        Assert.Empty(ads.Ads.Showing);
    }

    [Fact]
    public void With_normal_fill_a_load_answers_after_the_load_delay()
    {
        using var ads = new AdsFixture();
        ads.Add<AdPump>();
        var interstitial = ads.Ads.Admob.CreateInterstitial("unit");

        interstitial.Load(new AdRequest());
        // Looks just before and just after the delay: with loads taking 0.5 s, at 0.4 s and then
        // at 0.6 s.
        ads.World.AdvanceSeconds(ads.Ads.LoadSeconds - 0.1f);
        Assert.False(interstitial.IsLoaded);
        ads.World.AdvanceSeconds(0.2f);

        Assert.True(interstitial.IsLoaded);
    }

    [Fact]
    public void With_flaky_fill_loads_fail_or_succeed_at_random()
    {
        using var ads = new AdsFixture(AdFill.Flaky);
        ads.Add<AdPump>();
        var results = new List<string>();

        for (var i = 0; i < 40; i++)
        {
            var ad = ads.Ads.Admob.CreateInterstitial("unit");
            ad.AdLoaded += (_, _) => results.Add("loaded");
            ad.AdFailedToLoad += (_, e) => results.Add(e.Message);
            ad.Load(new AdRequest());
        }
        ads.Settle();

        // Forty results for forty loads: one answer per load on balance, whether success or
        // failure.
        Assert.Equal(40, results.Count);
        Assert.Equal(["Network error", "loaded"], results.Distinct().Order());
    }

    [Fact]
    public void With_flaky_fill_Pelmo_videos_fail_are_skipped_or_finish_and_the_same_seed_repeats_them()
    {
        var first = PlayPelmo(seed: 7);
        var again = PlayPelmo(seed: 7);

        Assert.Equal(first, again);
        // Order sorts the enum by its numeric value, so the expected results are listed in that
        // order. Thirty rounds have to produce all three.
        Assert.Equal([ShowResult.Failed, ShowResult.Skipped, ShowResult.Finished], first.Distinct().Order());
    }

    [Fact]
    public void With_flaky_fill_an_Admob_video_either_pays_or_closes_without_paying()
    {
        using var ads = new AdsFixture(AdFill.Flaky, seed: 3);
        var manager = ads.StartManager();
        var menu = ads.Menu();
        var shows = 0;

        for (var i = 0; i < 40; i++)
        {
            if (!manager.isAdmobReward())
            {
                // A failed load is not retried by the game; ask again as a later run would.
                manager.AdmobRequestRewardBasedVideo();
                ads.Settle();
                continue;
            }
            // Counts only the rounds in which a video was ready, since the other rounds just
            // request a new load.
            shows++;
            menu.WatchAd();
            ads.World.AdvanceSeconds(ads.Ads.VideoSeconds + 1);
        }

        // At least one video must pay and at least one must not: with 30 shows, between 1 and 29
        // payments are accepted. Closing is logged for every show, the reward line only for paid
        // ones.
        Assert.InRange(AdsFixture.MenuPaid, 1, shows - 1);
        Assert.Equal(shows, ads.Count("HandleRewardBasedVideoClosed event received"));
        Assert.Equal(AdsFixture.MenuPaid, ads.Count("HandleRewardBasedVideoRewarded event received for "));
    }

    /// <summary>
    /// Plays up to 30 videos in a fresh world built from the seed and returns their results in
    /// order. A round with no ready video adds nothing, so the list can be shorter than 30.
    /// </summary>
    private static List<ShowResult> PlayPelmo(int seed)
    {
        using var ads = new AdsFixture(AdFill.Flaky, seed: seed);
        ads.Add<AdPump>();
        var pelmo = ads.Ads.Pelmo;
        pelmo.Initialize("game", testMode: true);
        var results = new List<ShowResult>();
        var options = new ShowOptions { ResultCallback = results.Add };

        for (var i = 0; i < 30; i++)
        {
            // Waits past the retry interval, so that a load that failed can be tried again before
            // readiness is checked.
            ads.Settle(ads.Ads.RetrySeconds + 1);
            if (pelmo.IsReady("video")) pelmo.Show("video", options);
            ads.World.AdvanceSeconds(ads.Ads.VideoSeconds + 1);
        }
        return results;
    }
}
