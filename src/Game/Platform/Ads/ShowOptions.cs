namespace Groundworks.Game.Platform.Ads;

/// <summary>Options of a Pelmo show: who hears how the video ended.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; set; }
}
