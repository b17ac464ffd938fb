namespace Groundworks.Game.Platform.Ads;

/// <summary>What a shown ad is, so a renderer knows how to draw it.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    RewardedVideo,
    Video,
    NativeBanner,
    NativeAd,
}
