namespace Groundworks.Game.Platform.Ads;

/// <summary>Why an ad could not be loaded, in the network's words.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
