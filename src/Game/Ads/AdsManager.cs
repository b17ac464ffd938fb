using Groundworks.Engine.Scene;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Ads;

/// <summary>
/// The one place the game talks to ad networks. One per run, kept through every scene load and reached
/// through <see cref="instance"/>: it starts the networks, preloads the Admob ads, answers the menus'
/// and the level controller's placements, and pays a rewarded video watched to the end to whoever set
/// <see cref="isBonousCoins"/> or <see cref="isDoubleCoins"/> before showing it.
/// </summary>
public sealed class AdsManager : Component
{
    // The identifiers Admob publishes for testing.
    public const string TestAppID = "ca-app-pub-3940256099942544~3347511713";
    public const string TestBannerID = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterestitialID = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedID = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>The store's details page; the bundle identifier follows as the value of <c>id</c>.</summary>
    public const string StorePage = "https://play.google.com/store/apps/details?id=";

    /// <summary>The one live ad manager, or null before the first one is created.</summary>
    public static AdsManager? instance;

    /// <summary>Use Admob's published test identifiers; replaced by the development-build flag at start.</summary>
    public bool TestMode = true;

    /// <summary>Create the Admob banner at start.</summary>
    public bool banner = true;

    /// <summary>The game's bundle identifier in the app store.</summary>
    public string androidBundleID = "com.groundworks.construction";

    /// <summary>Admob app identifier.</summary>
    public string androidAppID = string.Empty;

    /// <summary>Admob banner ad unit.</summary>
    public string androidBannerID = string.Empty;

    /// <summary>Admob interstitial ad unit.</summary>
    public string androidInterestitialID = string.Empty;

    /// <summary>Admob rewarded-video ad unit.</summary>
    public string androidRewardedID = string.Empty;

    /// <summary>The game's identifier at the Pelmo video service.</summary>
    public string androidPelmoID = string.Empty;

    /// <summary>Web address of a page with more games.</summary>
    public string androidMoreGames = "https://play.google.com/store/apps/developer?id=Groundworks";

    // The same identities for an iOS build; nothing on this build reads them.

    /// <summary>Admob app identifier on iOS.</summary>
    public string IOSAppID = string.Empty;

    /// <summary>Admob banner ad unit on iOS.</summary>
    public string IOSBannerID = string.Empty;

    /// <summary>Admob interstitial ad unit on iOS.</summary>
    public string IOSInterestitialID = string.Empty;

    /// <summary>Admob rewarded-video ad unit on iOS.</summary>
    public string IOSRewardedID = string.Empty;

    /// <summary>The game's Pelmo identifier on iOS.</summary>
    public string IOSPelmoID = string.Empty;

    /// <summary>More-games page for iOS players.</summary>
    public string IOSMoreGames = string.Empty;

    /// <summary>The game's page in the iOS app store.</summary>
    public string IOSRateUsLink = string.Empty;

    /// <summary>A main-menu bonus video is waiting to pay; set by the menu right before it shows one.</summary>
    public bool isBonousCoins;

    /// <summary>A level's double-reward video is waiting to pay; set by the level controller right before it shows one.</summary>
    public bool isDoubleCoins;

    /// <summary>The current Admob banner; none while <see cref="banner"/> is off.</summary>
    public AdmobBanner? bannerView;

    /// <summary>The current Admob interstitial; a new one replaces it at every request.</summary>
    public AdmobInterstitial? interstitial;

    /// <summary>The Admob library's shared rewarded video, once requested.</summary>
    public AdmobRewardedVideo? rewardBasedVideo;

    /// <summary>The Facebook rewarded-video component found at creation, or none.</summary>
    public FacebookRewardedVideo? fb_reward_video;

    /// <summary>The Facebook native-banner component found at creation, or none.</summary>
    public FacebookNativeBanner? fb_nativeBanner;

    /// <summary>The Facebook native-ad component found at creation, or none.</summary>
    public FacebookNativeAd? fb_nativeAds;

    /// <summary>The Facebook interstitial component found at creation, or none.</summary>
    public FacebookInterstitial? fb_interstitialAdScene;

    /// <summary>Pelmo placement of the rewarded video.</summary>
    public string placementIdRewarded = "rewardedVideo";

    /// <summary>Pelmo placement of the plain video.</summary>
    public string placementIdPelmo = "video";

    // The Admob video now showing has paid: a reward event delivered again must not pay another flag.
    private bool _rewardPaid;

    private AdmobClient Admob => AdPlatform.Of(World).Admob;

    private PelmoService Pelmo => AdPlatform.Of(World).Pelmo;

    protected override void OnCreated()
    {
        SceneObject.MarkSurvivesLoad();
        if (instance is null)
        {
            instance = this;
        }
        else
        {
            // Its scene was loaded again: the first manager keeps serving.
            World.Destroy(SceneObject);
            return;
        }
        fb_reward_video = World.FindObjectOfType<FacebookRewardedVideo>();
        fb_nativeBanner = World.FindObjectOfType<FacebookNativeBanner>();
        fb_nativeAds = World.FindObjectOfType<FacebookNativeAd>();
        fb_interstitialAdScene = World.FindObjectOfType<FacebookInterstitial>();
    }

    protected override void OnStart()
    {
        // A copy waiting for its end-of-frame destruction must not start the networks a second time.
        if (instance != this) return;

        string appId;
        if (TestMode)
        {
            androidBannerID = TestBannerID;
            androidInterestitialID = TestInterestitialID;
            androidRewardedID = TestRewardedID;
            appId = TestAppID;
        }
        else
        {
            appId = androidAppID;
        }
        Admob.Initialize(appId);
        Admob.PauseAppWhileFullScreen = true;
        if (banner) AdmobRequestBanner();
        InitializePelmoAds();
        AdmobRequestInterstitial();
        AdmobRequestRewardBasedVideo();
        World.Platform.KeepScreenAwake = true;
    }

    // The networks' events reach the main thread here.
    protected override void OnUpdate() => AdPlatform.Of(World).Deliver();

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    // ---- Placements ------------------------------------------------------------------------

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void DestroyBanner() => bannerView?.Destroy();

    public void ShowInterestitial()
    {
        if (interstitial is { IsLoaded: true }) interstitial.Show();
    }

    public bool isAdmobReward() => rewardBasedVideo is { IsLoaded: true };

    public void ShowAdmobRwardedVideo()
    {
        if (rewardBasedVideo is not { IsLoaded: true }) return;
        _rewardPaid = false;
        rewardBasedVideo.Show();
    }

    public bool isPelmoReward() => Pelmo.IsReady(placementIdRewarded);

    public void ShowPelmoRewardedAd()
    {
        var options = new ShowOptions { ResultCallback = Once(HandleShowResultRewarded) };
        if (Pelmo.IsReady(placementIdRewarded)) Pelmo.Show(placementIdRewarded, options);
    }

    public void ShowPelmoVideoAd()
    {
        var options = new ShowOptions { ResultCallback = Once(HandleShowResultVideo) };
        if (Pelmo.IsReady(placementIdPelmo))
        {
            Pelmo.Show(placementIdPelmo, options);
        }
        else
        {
            World.Log.Info("Pelmo video Ad is not ready");
        }
    }

    public void HandleShowResultVideo(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                World.Log.Error("Pelmo Ad Fail");
                break;
            case ShowResult.Skipped:
                World.Log.Warning("Pelmo Ad Skipp");
                break;
            case ShowResult.Finished:
                World.Log.Info("Pelmo Ad");
                break;
        }
    }

    public void HandleShowResultRewarded(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                World.Log.Error("Video failed to show");
                break;
            case ShowResult.Skipped:
                World.Log.Warning("Video was skipped - Do NOT reward the player");
                break;
            case ShowResult.Finished:
                PayReward();
                World.Log.Info("Video completed - Offer a reward to the player");
                break;
        }
    }

    public void RateUs() => Open(StorePage + Uri.EscapeDataString(androidBundleID ?? string.Empty));

    public void MoreGames() => Open(androidMoreGames);

    // ---- Facebook, through its scene components ---------------------------------------------

    public void Show_Facebook_Banner() => Live(fb_nativeBanner)?.LoadAd();

    public void Hide_Facebook_Banner() => Live(fb_nativeBanner)?.DisposeAd();

    public void Load_Facebook_Rewarded_Video() => Live(fb_reward_video)?.LoadRewardedVideo();

    public void Show_Facebook_Rewarded_Video() => Live(fb_reward_video)?.ShowRewardedVideo();

    public void Show_Facebook_NativeAds() => Live(fb_nativeAds)?.LoadAd();

    public void Load_Facebook_Interstitial() => Live(fb_interstitialAdScene)?.LoadInterstitial();

    public void Show_Facebook_Interstitial() => Live(fb_interstitialAdScene)?.ShowInterstitial();

    // ---- Loading ---------------------------------------------------------------------------

    public void InitializePelmoAds()
    {
        TestMode = World.Platform.IsDevelopmentBuild;
        if (Pelmo.IsSupported) Pelmo.Initialize(androidPelmoID, TestMode);
    }

    public static AdRequest CreateAdRequest() => new();

    public void AdmobRequestBanner()
    {
        bannerView?.Destroy();
        bannerView = Admob.CreateBanner(androidBannerID, AdSize.SmartBanner, AdPosition.Top);
        bannerView.AdLoaded += HandleOnAdLoaded;
        bannerView.AdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.AdOpening += HandleOnAdOpened;
        bannerView.AdClosed += HandleOnAdClosed;
        bannerView.AdLeavingApplication += HandleOnAdLeavingApplication;
        bannerView.Load(CreateAdRequest());
    }

    public void AdmobRequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = Admob.CreateInterstitial(androidInterestitialID);
        interstitial.AdLoaded += HandleOnAdLoadedInterstitial;
        interstitial.AdFailedToLoad += HandleOnAdFailedToLoadInterstitial;
        interstitial.AdOpening += HandleOnAdOpenedInterstitial;
        interstitial.AdClosed += HandleOnAdClosedInterstitial;
        interstitial.AdLeavingApplication += HandleOnAdLeavingApplicationInterstitial;
        interstitial.Load(CreateAdRequest());
    }

    public void AdmobRequestRewardBasedVideo()
    {
        rewardBasedVideo = Admob.RewardedVideo;
        // The object is shared and lives for the run: taking it again after every close must not
        // add the handlers again, or each video would be handled (and reloaded) once more each time.
        rewardBasedVideo.AdLoaded -= HandleRewardBasedVideoLoaded;
        rewardBasedVideo.AdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.AdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.AdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.AdOpening -= HandleRewardBasedVideoOpened;
        rewardBasedVideo.AdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.AdStarted -= HandleRewardBasedVideoStarted;
        rewardBasedVideo.AdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.AdRewarded -= HandleRewardBasedVideoRewarded;
        rewardBasedVideo.AdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.AdClosed -= HandleRewardBasedVideoClosed;
        rewardBasedVideo.AdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.AdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        rewardBasedVideo.AdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        rewardBasedVideo.Load(CreateAdRequest(), androidRewardedID);
    }

    // ---- Admob banner events ---------------------------------------------------------------

    public void HandleOnAdLoaded(object? sender, EventArgs args) =>
        World.Log.Info("Admob Banner HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        World.Log.Info("Admob Banner HandleFailedToReceiveAd event received with message: " + args?.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) =>
        World.Log.Info("Admob Banner HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) =>
        World.Log.Info("Admob Banner HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) =>
        World.Log.Info("Admob Banner HandleAdLeavingApplication event received");

    // ---- Admob interstitial events ---------------------------------------------------------

    public void HandleOnAdLoadedInterstitial(object? sender, EventArgs args) =>
        World.Log.Info("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoadInterstitial(object? sender, AdFailedToLoadEventArgs args) =>
        World.Log.Info("HandleFailedToReceiveAd event received with message: " + args?.Message);

    public void HandleOnAdOpenedInterstitial(object? sender, EventArgs args) =>
        World.Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosedInterstitial(object? sender, EventArgs args)
    {
        World.Log.Info("HandleAdClosed event received");
        AdmobRequestInterstitial();
    }

    public void HandleOnAdLeavingApplicationInterstitial(object? sender, EventArgs args) =>
        World.Log.Info("HandleAdLeavingApplication event received");

    // ---- Admob rewarded-video events -------------------------------------------------------

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args?.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs args)
    {
        if (!_rewardPaid)
        {
            _rewardPaid = true;
            PayReward();
        }
        World.Log.Info("HandleRewardBasedVideoRewarded event received for ");
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        World.Log.Info("HandleRewardBasedVideoClosed event received");
        AdmobRequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoLeftApplication event received");

    // ---- Payment ---------------------------------------------------------------------------

    // Bonus first; a flag whose recipient is not loaded is cleared all the same. The amount the
    // network reports is not used: the recipients know what they pay.
    private void PayReward()
    {
        if (isBonousCoins)
        {
            isBonousCoins = false;
            RewardRecipients.Pay(World, RewardRecipients.MainMenu);
        }
        else if (isDoubleCoins)
        {
            isDoubleCoins = false;
            RewardRecipients.Pay(World, RewardRecipients.LevelController);
        }
    }

    private void Open(string url)
    {
        if (!World.Platform.OpenUrl(url)) World.Log.Warning($"Address not opened (only http and https addresses are): '{url}'");
    }

    // A service that answers one show twice must not pay twice.
    private static Action<ShowResult> Once(Action<ShowResult> handler)
    {
        var answered = false;
        return result =>
        {
            if (answered) return;
            answered = true;
            handler(result);
        };
    }

    private static T? Live<T>(T? component) where T : Component => component is { IsDestroyed: false } ? component : null;
}
