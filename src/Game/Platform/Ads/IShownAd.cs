namespace Groundworks.Game.Platform.Ads;

/// <summary>An ad on screen right now: what a renderer draws, and what the player can do to it.</summary>
public interface IShownAd
{
    /// <summary>"Admob", "Pelmo" or "Facebook".</summary>
    string Network { get; }

    AdKind Kind { get; }

    /// <summary>True for ads that cover the whole screen until they close.</summary>
    bool CoversScreen { get; }

    /// <summary>Game seconds until a running video ends, or null for ads that wait for the player.</summary>
    double? SecondsLeft { get; }

    /// <summary>The player taps the ad: it leaves the game for the advertiser.</summary>
    void Click();

    /// <summary>The player closes the ad; a video closed before its end is skipped.</summary>
    void Close();
}
