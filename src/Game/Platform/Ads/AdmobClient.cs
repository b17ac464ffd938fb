namespace Groundworks.Game.Platform.Ads;

/// <summary>The Admob library: initialisation, the banner and interstitial objects, and the one shared rewarded video.</summary>
public sealed class AdmobClient
{
    private readonly AdPlatform _platform;

    internal AdmobClient(AdPlatform platform)
    {
        _platform = platform;
        RewardedVideo = new AdmobRewardedVideo(platform);
    }

    /// <summary>The app identifier given at initialisation, or null before it.</summary>
    public string? AppId { get; private set; }

    public bool IsInitialized => AppId is not null;

    /// <summary>Pause the game while a full-screen ad covers it (an iOS option; recorded only).</summary>
    public bool PauseAppWhileFullScreen { get; set; }

    /// <summary>The library's one rewarded-video object.</summary>
    public AdmobRewardedVideo RewardedVideo { get; }

    public void Initialize(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        AppId = appId;
    }

    public AdmobBanner CreateBanner(string adUnitId, AdSize size, AdPosition position) => new(_platform, adUnitId, size, position);

    public AdmobInterstitial CreateInterstitial(string adUnitId) => new(_platform, adUnitId);
}
