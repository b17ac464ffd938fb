namespace Groundworks.Game.Platform.Ads;

public enum AdSize
{
    /// <summary>320 × 50.</summary>
    Banner,

    /// <summary>The full width of the screen.</summary>
    SmartBanner,
}
