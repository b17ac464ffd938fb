/*
 * Feeds invented pointer states and key names to the ad overlay and checks which ones it takes and
 * what happens to the ads on show. Time moves only when a test advances the world, and the
 * networks report through Deliver, so Settle has to run between loading and showing an ad, and
 * Pump before its events are counted. Click pumps by itself after the release, while tests that
 * call TakePointers directly read the ad's state at once.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Desktop.Tests.Ads;

/// <summary>The ad stand-ins' pointer handling, headless: what a click on the drawn ads does to the local networks.</summary>
public sealed class AdOverlayTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly GameWorld _world = new();
    private readonly AdOverlay _overlay;

    /// <summary>
    /// Built here because a field initialiser cannot use another instance field.
    /// </summary>
    public AdOverlayTests() => _overlay = new AdOverlay(_world);

    private AdPlatform Ads => AdPlatform.Of(_world);

    // The networks deliver once a frame, as the ad manager's frame update asks them to.
    private void Pump()
    {
        _world.Advance(1);
        Ads.Deliver();
    }

    /// <summary>
    /// Goes a tenth of a second past the load time, so rounding cannot leave the ad unfinished, and
    /// then delivers the result.
    /// </summary>
    private void Settle()
    {
        _world.AdvanceSeconds(Ads.LoadSeconds + 0.1f);
        Pump();
    }

    private AdmobInterstitial ShownInterstitial()
    {
        var ad = Ads.Admob.CreateInterstitial("unit");
        ad.Load(new AdRequest());
        Settle();
        ad.Show();
        return ad;
    }

    /// <summary>Press and release at one place, one frame each; what TakePointers said on each.</summary>
    private (bool Press, bool Release) Click(Vector2 at)
    {
        var press = _overlay.TakePointers([new PointerState(0, at, true)], Width, Height);
        var release = _overlay.TakePointers([new PointerState(0, at, false)], Width, Height);
        Pump();
        return (press, release);
    }

    [Fact]
    public void The_close_button_closes_an_interstitial_and_it_takes_every_pointer_until_then()
    {
        var ad = ShownInterstitial();
        var closed = 0;
        ad.AdClosed += (_, _) => closed++;

        // A click away from the close button is swallowed by the overlay, press and release alike,
        // yet leaves the ad open.
        Assert.Equal((true, true), Click(new Vector2(20, 700)));
        Assert.True(ad.IsShowing);

        Click(AdOverlay.CloseRect(Width, Height).Center);

        Assert.False(ad.IsShowing);
        Assert.Empty(Ads.Showing);
        Assert.Equal(1, closed);
        // With the ad gone the overlay takes neither half of a click, so both are left for the
        // game.
        Assert.Equal((false, false), Click(new Vector2(640, 360)));
    }

    [Fact]
    public void A_press_that_leaves_the_close_button_before_release_closes_nothing()
    {
        var ad = ShownInterstitial();
        var close = AdOverlay.CloseRect(Width, Height).Center;

        // Closing needs the press and the release on the button; here only the press is on it.
        _overlay.TakePointers([new PointerState(0, close, true)], Width, Height);
        _overlay.TakePointers([new PointerState(0, new Vector2(640, 360), false)], Width, Height);

        Assert.True(ad.IsShowing);
    }

    [Fact]
    public void Closing_a_running_video_skips_it_and_Escape_does_the_same()
    {
        // Both rounds use the same world, so the first must leave nothing showing or Assert.Single
        // fails in the second.
        foreach (var useKey in new[] { false, true })
        {
            var pelmo = Ads.Pelmo;
            pelmo.Initialize("game", testMode: true);
            Settle();
            var results = new List<ShowResult>();
            pelmo.Show("rewardedVideo", new ShowOptions { ResultCallback = results.Add });
            // A remaining time is what shows that the video is still running when it is closed.
            Assert.NotNull(Assert.Single(Ads.Showing).SecondsLeft);

            if (useKey) Assert.True(_overlay.KeyPressed("Escape"));
            else Click(AdOverlay.CloseRect(Width, Height).Center);
            Pump();

            // Exactly one result may arrive; a second callback would fail the comparison too.
            Assert.Equal([ShowResult.Skipped], results);
            Assert.Empty(Ads.Showing);
        }
    }

    [Fact]
    public void The_banner_takes_only_the_pointers_over_it_and_a_tap_opens_the_advertiser()
    {
        var banner = Ads.Admob.CreateBanner("unit", AdSize.SmartBanner, AdPosition.Top);
        banner.Load(new AdRequest());
        Settle();
        var left = 0;
        banner.AdLeavingApplication += (_, _) => left++;
        // There is a rectangle only while a banner is up, so this must come after Settle.
        var strip = _overlay.BannerRect(Width, Height)!.Value;

        Assert.Equal((false, false), Click(new Vector2(640, strip.Bottom + 10)));
        Assert.Equal(0, left);
        Assert.Equal((true, true), Click(strip.Center));
        Assert.Equal(1, left);
        // Escape is not taken for a banner, unlike for a video.
        Assert.False(_overlay.KeyPressed("Escape"));
    }
}
