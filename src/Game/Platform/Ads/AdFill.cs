namespace Groundworks.Game.Platform.Ads;

/// <summary>How the local ad networks answer, so every path of the ad code can be played and tested on a desktop.</summary>
public enum AdFill
{
    /// <summary>Loads succeed after a short delay; shows run to the end.</summary>
    Normal,

    /// <summary>Every load fails with a message; nothing is ever ready.</summary>
    None,

    /// <summary>Loads fail, and shows fail or end early, at random through the world's random source.</summary>
    Flaky,
}
