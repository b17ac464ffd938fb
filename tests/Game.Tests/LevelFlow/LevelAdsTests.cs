/*
 * Plays levels in simulated time and checks which ads the world's AdPlatform reports as showing,
 * and what a watched video pays. A test normally calls StartAds first, then builds and starts a
 * LevelScene, calls the GameManager as a button would, and advances the world past the expected
 * delay. Showing reads the platform at that moment, so a check made before the advance sees the
 * earlier state. Rewards are read from the shared FlowWorld.Record.
 */
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Game.Ads;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.LevelFlow;

/// <summary>The level flow's ad moments, played on the local ad networks.</summary>
[Collection(SharedStoreCollection.Name)]
public sealed class LevelAdsTests : IDisposable
{
    private readonly FlowWorld _flow = new();

    public void Dispose() => _flow.Dispose();

    private GameWorld World => _flow.World;

    /// <summary>
    /// An empty network name matches an ad of the kind from whichever network shows it.
    /// </summary>
    private bool Showing(AdKind kind, string network = "") =>
        AdPlatform.Of(World).Showing.Any(a => a.Kind == kind && (network.Length == 0 || a.Network == network));

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(14, true)]
    public void A_level_start_hides_the_banner_and_from_level_three_shows_an_interstitial_half_a_second_in(int level, bool interstitial)
    {
        // The ads start before the level, so the banner is up and its disappearance can be put
        // down to the level start.
        _flow.StartAds();
        Assert.True(Showing(AdKind.Banner));

        new LevelScene(_flow, level).Start();
        Assert.False(Showing(AdKind.Banner));
        // 0.4 seconds is still short of the half second, and the further 0.2 below brings the
        // total to about 0.6, just past it.
        World.AdvanceSeconds(0.4f);
        Assert.False(Showing(AdKind.Interstitial));

        World.AdvanceSeconds(0.2f);
        Assert.Equal(interstitial, Showing(AdKind.Interstitial));
    }

    public static TheoryData<string, Action<GameManager, Raining>, bool, bool> PanelAds => new()
    {
        // case, what the player does -> banner shown, interstitial shown
        { "settings opened", (m, _) => m.ShowSettings(), true, false },
        { "settings opened and closed", (m, r) => { m.ShowSettings(); r.Hide(); }, false, false },
        { "pause", (m, _) => m.BtnPause(), true, true },
        { "pause and resume", (m, _) => { m.BtnPause(); m.BtnResume(); }, false, true },
        { "game over", (m, _) => m.GameOver(), true, false },
    };

    [Theory]
    [MemberData(nameof(PanelAds))]
    public void Panels_show_and_hide_their_ads(string name, Action<GameManager, Raining> act, bool banner, bool interstitial)
    {
        _flow.StartAds();
        var raining = _flow.Object("Settings").AddComponent<Raining>();
        // Level 2 lies below the level-three threshold, so an interstitial seen later comes from
        // the player's action and not from the level start.
        var scene = new LevelScene(_flow, 2).Start();
        World.AdvanceSeconds(1f);

        act(scene.Manager, raining);
        World.Advance(1);

        Assert.True((banner, interstitial) == (Showing(AdKind.Banner), Showing(AdKind.Interstitial)),
            $"{name}: banner {Showing(AdKind.Banner)}, interstitial {Showing(AdKind.Interstitial)}");
    }

    [Fact]
    public void The_complete_panel_comes_with_the_plain_video_and_the_banner()
    {
        _flow.StartAds();
        var scene = new LevelScene(_flow, 2).Start();

        scene.Manager.LevelComplete();
        // The two waits bracket the 15 second mark: 14.9 seconds show nothing yet, 15.1 show both
        // ads.
        World.AdvanceSeconds(14.9f);
        Assert.False(Showing(AdKind.Video, "Pelmo"));
        Assert.False(Showing(AdKind.Banner));

        World.AdvanceSeconds(0.2f);
        Assert.True(Showing(AdKind.Video, "Pelmo"));
        Assert.True(Showing(AdKind.Banner));
    }

    [Fact]
    public void Two_finished_doubling_videos_pay_the_level_reward_twice_more()
    {
        var ads = _flow.StartAds();
        var scene = new LevelScene(_flow, 14, 80).Start();
        scene.Manager.LevelComplete();
        // By now the level's own reward of 80 is booked, which is the base that the videos add to.
        World.AdvanceSeconds(8.1f);
        Assert.Equal(80, FlowWorld.Record.Gems);

        for (var video = 1; video <= 2; video++)
        {
            scene.Manager.ShowWatchAdWindwo();
            scene.Manager.WatchAd();
            Assert.True(ads.isDoubleCoins);
            Assert.False(scene.Manager.watchAdWindowDouble!.ActiveSelf);
            // The wait follows the platform's own video length, and the extra second lets the
            // video finish before the claim.
            World.AdvanceSeconds(AdPlatform.Of(World).VideoSeconds + 1f);
            scene.Manager.ClaimAmount();
        }

        // The level pays 80 and each of the two claims adds 80 again, so 80 + 80 + 80 = 240; the
        // second video does not double the already doubled sum.
        Assert.Equal(80 * 3, FlowWorld.Record.Gems);
        Assert.False(ads.isDoubleCoins);
        Assert.Equal("TOTAL AMOUNT: 240", scene.Manager.newGemAmount!.Value);
    }

    [Fact]
    public void Without_any_video_ready_the_offer_closes_and_nothing_is_flagged_or_paid()
    {
        // Set before StartAds, so the ad manager finds no ad from its first request on.
        AdPlatform.Of(World).Fill = AdFill.None;
        var ads = _flow.StartAds();
        var scene = new LevelScene(_flow, 14, 80).Start();
        scene.Manager.LevelComplete();
        World.AdvanceSeconds(8.1f);

        scene.Manager.ShowWatchAdWindwo();
        scene.Manager.WatchAd();
        World.AdvanceSeconds(10f);

        Assert.False(ads.isDoubleCoins);
        Assert.False(scene.Manager.watchAdWindowDouble!.ActiveSelf);
        Assert.Equal(80, FlowWorld.Record.Gems);
    }

    [Fact]
    public void The_ad_manager_of_another_world_is_left_alone()
    {
        // Only this second world gets an ad manager. Level 14 would bring an interstitial after
        // half a second, so one showing here would mean the level flow had reached outside its own
        // world.
        var other = new GameWorld(new DevLog(new MemoryLogSink()));
        other.CreateObject("AdsManager").AddComponent<AdsManager>();
        other.AdvanceSeconds(1f);

        var scene = new LevelScene(_flow, 14).Start();
        World.AdvanceSeconds(1f);

        Assert.Contains(AdPlatform.Of(other).Showing, a => a.Kind == AdKind.Banner);
        Assert.DoesNotContain(AdPlatform.Of(other).Showing, a => a.Kind == AdKind.Interstitial);
        // The level also has to start normally in a world that has no ad manager.
        Assert.True(scene.Panel("GamePlay").ActiveSelf);
    }
}
