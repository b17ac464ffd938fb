namespace Groundworks.Game.Platform.Ads;

/// <summary>The reward a network reports for a video watched to the end.</summary>
public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
