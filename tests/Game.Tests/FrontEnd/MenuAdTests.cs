/*
 * Runs the menus together with a real AdsManager and the simulated ad networks, covering the bonus
 * video, the banner and the store pages. StartAds comes before Menu, so the manager has its first
 * ads loaded when the menu starts. Tests then call the menu's handlers, let the world's clock run
 * through a video, and read the manager's bonus flag, the windows and the stored gems.
 */
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.FrontEnd;

/// <summary>The menus with the real ad manager on the local networks.</summary>
[Collection(SharedStoreCollection.Name)]
public sealed class MenuAdTests
{
    private static CanvasMenu Menu(MenuFixture fx)
    {
        var root = fx.Object("Canvas");
        var canvas = root.AddComponent<CanvasMenu>();
        canvas.dailMainMenu = fx.Object("MainMenu", root);
        canvas.watchAdWindwo = fx.Object("Offer", root, active: false);
        canvas.bonousWindwo = fx.Object("Bonus", root, active: false);
        canvas.oldGemAmount = fx.Object("Old", canvas.bonousWindwo).AddComponent<Text>();
        canvas.newGemAmount = fx.Object("New", canvas.bonousWindwo).AddComponent<Text>();
        // Starts the menu, and the next line drops the events this caused.
        fx.World.Advance(1);
        fx.Events.Clear();
        return canvas;
    }

    /// <summary>
    /// Counts only ads that cover the screen, because a banner may be showing at the same time.
    /// </summary>
    private static bool Playing(MenuFixture fx, string network) =>
        AdPlatform.Of(fx.World).Showing.Any(a => a.CoversScreen && a.Network == network);

    [Theory]
    [InlineData(true, "Admob")]
    [InlineData(false, "Pelmo")]
    public void A_bonus_video_watched_to_the_end_pays_300_gems_into_the_bonus_window(bool admobReady, string network)
    {
        using var fx = new MenuFixture();
        Preferences.Instance.Gems = 120;
        var ads = fx.StartAds();
        // Without this video the menu has to fall back to the other network.
        if (!admobReady) ads.rewardBasedVideo = null;
        var menu = Menu(fx);
        menu.ShowWatchAdWindwo();

        menu.WatchAd();

        // The flag marks the running video as one for bonus gems; it is cleared again once the
        // reward has been paid.
        Assert.True(ads.isBonousCoins);
        Assert.True(Playing(fx, network));
        Assert.False(menu.watchAdWindwo!.ActiveSelf);
        // The bonus window stays closed until the video has ended, so starting one pays nothing.
        Assert.False(menu.bonousWindwo!.ActiveSelf);
        // One second beyond the video's length leaves time for the reward to arrive.
        fx.World.AdvanceSeconds(AdPlatform.Of(fx.World).VideoSeconds + 1f);

        Assert.False(ads.isBonousCoins);
        Assert.True(menu.bonousWindwo.ActiveSelf);
        // The window shows both balances: 120 before and 120 + 300 = 420 after.
        Assert.Equal(("OLD GEMS AMOUNT 120", "NEW GEMS AMOUNT 420"), (menu.oldGemAmount!.Value, menu.newGemAmount!.Value));
        Assert.Equal(420, Preferences.Instance.Gems);
    }

    [Fact]
    public void With_no_video_ready_the_offer_closes_and_nothing_is_flagged_or_shown()
    {
        using var fx = new MenuFixture();
        // Set before the manager starts, as its first ads are requested then and would otherwise
        // be filled.
        AdPlatform.Of(fx.World).Fill = AdFill.None;
        var ads = fx.StartAds();
        var menu = Menu(fx);
        menu.ShowWatchAdWindwo();

        menu.WatchAd();
        // Waits long enough to catch a reward or video that turned up late.
        fx.World.AdvanceSeconds(6f);

        Assert.False(ads.isBonousCoins);
        Assert.DoesNotContain(AdPlatform.Of(fx.World).Showing, a => a.CoversScreen);
        Assert.False(menu.watchAdWindwo!.ActiveSelf);
        Assert.False(menu.bonousWindwo!.ActiveSelf);
        Assert.Equal(0, Preferences.Instance.Gems);
    }

    [Fact]
    public void The_banner_shows_with_the_menu_and_hides_for_a_level_and_on_the_loading_screen()
    {
        using var fx = new MenuFixture();
        var ads = fx.StartAds();
        // Hidden first, so that a banner showing afterwards must come from the menu.
        ads.HideBanner();
        Menu(fx);
        Assert.True(ads.bannerView!.IsShowing);

        var levels = fx.Object("Levels").AddComponent<LevelSelection>();
        levels.PressLevel(3);
        // The banner goes as soon as the level is pressed, before the loading scene is entered.
        Assert.False(ads.bannerView.IsShowing);

        // Shown again, so that the loading screen has to hide it on its own account.
        ads.ShowBanner();
        fx.World.Scenes.Register("Loading", w => w.CreateObject("Screen").AddComponent<Loading>());
        // The press above already asked for this scene; the frames load it and let its screen
        // start.
        fx.World.Advance(2);
        Assert.Equal("Loading", fx.World.CurrentScene);
        Assert.False(ads.bannerView.IsShowing);
    }

    [Fact]
    public void Rating_and_more_games_click_first_then_open_the_ad_managers_pages()
    {
        using var fx = new MenuFixture();
        var ads = fx.StartAds();
        fx.SoundManager();
        var menu = Menu(fx);

        menu.RateUs();
        menu.MoreGames();

        // The order matters: each click is recorded before the page it belongs to.
        Assert.Equal(
            ["play click", "open " + AdsManager.StorePage + ads.androidBundleID, "play click", "open " + ads.androidMoreGames],
            fx.Events);
    }

    [Fact]
    public void An_ad_manager_of_another_world_is_left_alone()
    {
        using var fx = new MenuFixture();
        // AdsManager.instance is static and so shared by all worlds. This manager runs in a second
        // world while the menu's own world has none.
        var other = new GameWorld(new DevLog(new MemoryLogSink()));
        var foreign = other.CreateObject("AdsManager").AddComponent<AdsManager>();
        other.AdvanceSeconds(1f);
        var menu = Menu(fx);

        menu.WatchAd();
        menu.MoreGames();

        // Neither the bonus flag nor the banner of the other world's manager may change.
        Assert.False(foreign.isBonousCoins);
        Assert.True(foreign.bannerView!.IsShowing);
        // With no manager of its own, the menu logs the request instead of opening a page.
        Assert.Contains(fx.Warnings, w => w.Contains("More games", StringComparison.Ordinal));
    }
}
