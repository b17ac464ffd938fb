namespace Groundworks.Game.Platform.Ads;

/// <summary>How a Pelmo video ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
