/*
 * Tests the manager methods that pass Facebook ad calls on to components in the scene. The manager
 * looks these components up while starting and keeps the references, so the tests create them
 * beforehand, leave them out, or let a scene change destroy them. Results are read from the
 * components, the log, the list of showing ads and, for rewards, the gem balance.
 */
using Groundworks.Game.Ads;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.Ads;

[Collection(SharedStoreCollection.Name)]
public sealed class FacebookForwarderTests
{
    [Fact]
    public void The_forwarders_drive_the_components_found_when_the_manager_was_created()
    {
        using var ads = new AdsFixture();
        var nativeBanner = ads.Add<FacebookNativeBanner>();
        var nativeAd = ads.Add<FacebookNativeAd>();
        var interstitial = ads.Add<FacebookInterstitial>();
        var video = ads.Add<FacebookRewardedVideo>();
        var manager = ads.StartManager();
        Assert.Equal<object?>([video, nativeBanner, nativeAd, interstitial], [manager.fb_reward_video, manager.fb_nativeBanner, manager.fb_nativeAds, manager.fb_interstitialAdScene]);

        manager.Show_Facebook_Banner();
        manager.Show_Facebook_NativeAds();
        // The interstitial needs a separate load, and time for it to answer, before it can be
        // shown; the banner and the native ad are asked to show directly.
        manager.Load_Facebook_Interstitial();
        ads.Settle();
        manager.Show_Facebook_Interstitial();
        Assert.True(nativeBanner.IsShowing && nativeAd.IsShowing && interstitial.IsShowing);

        manager.Hide_Facebook_Banner();
        Assert.False(nativeBanner.IsShowing);
        Assert.DoesNotContain(nativeBanner, ads.Ads.Showing);
    }

    [Fact]
    public void A_Facebook_rewarded_video_runs_to_its_end_and_pays_nothing()
    {
        using var ads = new AdsFixture();
        var video = ads.Add<FacebookRewardedVideo>();
        var manager = ads.StartManager();
        var menu = ads.Menu();
        // With the flag set and a menu present, a wrongly paid reward would show twice: in the
        // balance and as a cleared flag.
        manager.isBonousCoins = true;

        manager.Load_Facebook_Rewarded_Video();
        ads.Settle();
        manager.Show_Facebook_Rewarded_Video();
        ads.World.AdvanceSeconds(ads.Ads.VideoSeconds + 1);

        Assert.Contains("Facebook rewarded video completed", ads.Lines);
        Assert.False(video.IsShowing);
        Assert.Equal(0, AdsFixture.MenuPaid);
        Assert.True(manager.isBonousCoins);
    }

    [Fact]
    public void Forwarders_with_no_component_or_one_gone_with_its_scene_do_nothing()
    {
        using var ads = new AdsFixture();
        ads.World.Scenes.Register("Startup", w =>
        {
            w.CreateObject("AdsManager").AddComponent<AdsManager>();
            // Created after the manager and still found by it, as the field read below shows, so
            // the lookup must not move into the moment the manager component is added.
            w.CreateObject("Facebook").AddComponent<FacebookInterstitial>();
        });
        ads.World.Scenes.Register("MainMenu", w => w.CreateObject("Menu"));
        ads.World.LoadSceneNow("Startup");
        var manager = AdsManager.instance!;
        ads.Settle();
        ads.World.LoadSceneNow("MainMenu");
        // Lines is evaluated anew on each use, so the count is taken here to leave out what
        // start-up logged.
        var before = ads.Lines.Count();

        manager.Show_Facebook_Banner();
        manager.Hide_Facebook_Banner();
        manager.Load_Facebook_Rewarded_Video();
        manager.Show_Facebook_Rewarded_Video();
        manager.Show_Facebook_NativeAds();
        manager.Load_Facebook_Interstitial();
        manager.Show_Facebook_Interstitial();
        ads.Settle();

        // The manager still holds a reference to the destroyed component, so a forwarder has to
        // check for destruction as well as for null.
        Assert.True(manager.fb_interstitialAdScene!.IsDestroyed);
        Assert.Empty(ads.Lines.Skip(before));
        Assert.DoesNotContain(ads.Ads.Showing, a => a.Network == "Facebook");
    }
}
