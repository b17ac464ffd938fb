/*
 * Checks who is paid for a rewarded video, how often, and what is logged. The manager's two flags
 * name the recipient: isBonousCoins is taken before isDoubleCoins, and a finished video clears
 * only the flag it used. A video closed early leaves its flag set, so a flag can outlive the ad it
 * was set for. Payments are read from the gem balance, where AdsFixture counts whole multiples of
 * CanvasMenu.BonusGems for the menu and the remainder for the level.
 */
using Groundworks.Engine.Logging;
using Groundworks.Game.Ads;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.Ads;

[Collection(SharedStoreCollection.Name)]
public sealed class RewardPaymentTests
{
    /// <summary>
    /// The trailing space matters: log lines are compared whole, so Count and GemsAt would miss the
    /// line without it.
    /// </summary>
    private const string AdmobRewarded = "HandleRewardBasedVideoRewarded event received for ";
    private const string PelmoFinished = "Video completed - Offer a reward to the player";

    public enum Network
    {
        Admob,
        Pelmo,
    }

    [Theory]
    [InlineData(Network.Admob, true)]
    [InlineData(Network.Admob, false)]
    [InlineData(Network.Pelmo, true)]
    [InlineData(Network.Pelmo, false)]
    public void A_finished_video_pays_the_flagged_recipient_once_before_the_networks_line(Network network, bool bonus)
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        // Both recipients are put in the world in every case, so a payment to the wrong one would
        // show in the balance.
        var menu = ads.Menu();
        var level = ads.Level();

        if (bonus) manager.isBonousCoins = true;
        else manager.isDoubleCoins = true;
        Show(manager, network);
        ads.World.AdvanceSeconds(ads.Ads.VideoSeconds + 1);

        // Read as (menu, level): exactly one payment to the flagged side and none to the other.
        Assert.Equal(bonus ? (1, 0) : (0, 1), (AdsFixture.MenuPaid, AdsFixture.LevelPaid));
        Assert.False(manager.isBonousCoins || manager.isDoubleCoins);
        // Paid before the network's line is written.
        Assert.Equal(bonus ? CanvasMenu.BonusGems : AdsFixture.LevelReward, ads.GemsAt(network == Network.Admob ? AdmobRewarded : PelmoFinished));
    }

    [Theory]
    [InlineData(Network.Admob)]
    [InlineData(Network.Pelmo)]
    public void A_video_closed_early_pays_nothing_and_its_flag_pays_the_next_finished_one(Network network)
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        var menu = ads.Menu();
        manager.isBonousCoins = true;
        Show(manager, network);
        // Two of about five seconds, so the close below comes before the reward is earned.
        ads.World.AdvanceSeconds(2);

        Assert.Single(ads.Ads.Showing, a => a.CoversScreen).Close();
        ads.Settle();

        Assert.Equal(0, AdsFixture.MenuPaid);
        Assert.True(manager.isBonousCoins);
        // Pelmo reports an early close as a skipped result, which has its own line.
        if (network == Network.Pelmo) Assert.Contains("Video was skipped - Do NOT reward the player", ads.Lines);

        // The flag is not set again here, so the payment below can only come from the one the
        // closed video left behind.
        Show(manager, network);
        ads.World.AdvanceSeconds(ads.Ads.VideoSeconds + 1);

        Assert.Equal(1, AdsFixture.MenuPaid);
        Assert.False(manager.isBonousCoins);
    }

    [Fact]
    public void A_bonus_flag_left_from_the_menu_is_used_up_by_the_next_video_in_a_level_and_the_double_reward_waits()
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        var level = ads.Level();
        manager.isBonousCoins = true;

        // The level sets its own flag, but the bonus flag is still set and goes first. It is used
        // up even though this world has no menu to pay.
        level.WatchAd();
        ads.World.AdvanceSeconds(ads.Ads.VideoSeconds + 1);

        Assert.Equal(0, AdsFixture.LevelPaid);
        Assert.False(manager.isBonousCoins);
        Assert.True(manager.isDoubleCoins);

        // With the bonus flag gone, the double flag that waited now pays the level.
        level.WatchAd();
        ads.World.AdvanceSeconds(ads.Ads.VideoSeconds + 1);

        Assert.Equal(1, AdsFixture.LevelPaid);
        Assert.False(manager.isDoubleCoins);
    }

    [Fact]
    public void A_reward_event_delivered_twice_pays_once_even_with_both_flags_set()
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        var menu = ads.Menu();
        var level = ads.Level();
        manager.isBonousCoins = true;
        manager.isDoubleCoins = true;
        var reward = new AdRewardEventArgs("Reward", 1);

        // Calls the handler directly, without the queue, to imitate a repeated event. The first
        // call uses the bonus flag; the second still writes its line but must not spend the double
        // flag.
        manager.HandleRewardBasedVideoRewarded(manager.rewardBasedVideo, reward);
        manager.HandleRewardBasedVideoRewarded(manager.rewardBasedVideo, reward);

        Assert.Equal((1, 0), (AdsFixture.MenuPaid, AdsFixture.LevelPaid));
        Assert.True(manager.isDoubleCoins);
        Assert.Equal(2, ads.Count(AdmobRewarded));
    }

    [Fact]
    public void Each_rewarded_video_is_handled_once_however_often_the_shared_object_is_requested_again()
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        var menu = ads.Menu();

        for (var i = 0; i < 3; i++)
        {
            menu.WatchAd();
            ads.World.AdvanceSeconds(ads.Ads.VideoSeconds + 1);
        }

        Assert.Equal(3, AdsFixture.MenuPaid);
        Assert.Equal(3, ads.Count(AdmobRewarded));
        Assert.Equal(3, ads.Count("HandleRewardBasedVideoClosed event received"));
        // One load from start-up plus one after each of the three videos. A handler subscribed
        // again with each request would push these counts higher.
        Assert.Equal(4, ads.Count("HandleRewardBasedVideoLoaded event received"));
        Assert.True(manager.isAdmobReward());
    }

    [Fact]
    public void A_plain_Pelmo_video_pays_nothing()
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        var menu = ads.Menu();
        // Set so that a plain video wrongly treated as a rewarded one would pay the menu and clear
        // the flag.
        manager.isBonousCoins = true;

        manager.ShowPelmoVideoAd();
        ads.World.AdvanceSeconds(ads.Ads.VideoSeconds + 1);

        Assert.Equal("Pelmo Ad", ads.Lines.Last());
        Assert.Equal(0, AdsFixture.MenuPaid);
        Assert.True(manager.isBonousCoins);
    }

    [Theory]
    [InlineData(ShowResult.Failed, LogLevel.Error, "Pelmo Ad Fail", "Video failed to show")]
    [InlineData(ShowResult.Skipped, LogLevel.Warning, "Pelmo Ad Skipp", "Video was skipped - Do NOT reward the player")]
    [InlineData(ShowResult.Finished, LogLevel.Info, "Pelmo Ad", PelmoFinished)]
    public void Pelmo_results_are_logged_at_their_level(ShowResult result, LogLevel level, string plain, string rewarded)
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager();
        var before = ads.Sink.Entries.Count;

        // Both handlers get the same result, the plain one first, so each row expects two lines at
        // the same level but with different texts.
        manager.HandleShowResultVideo(result);
        manager.HandleShowResultRewarded(result);

        Assert.Equal([(level, plain), (level, rewarded)], ads.Sink.Entries.Skip(before).Select(e => (e.Level, e.Text)));
    }

    /// <summary>
    /// Starts a rewarded video on the given network and leaves the flags to the caller, whereas a
    /// controller's WatchAd picks the network and sets its own flag.
    /// </summary>
    private static void Show(AdsManager manager, Network network)
    {
        if (network == Network.Admob) manager.ShowAdmobRwardedVideo();
        else manager.ShowPelmoRewardedAd();
    }
}
