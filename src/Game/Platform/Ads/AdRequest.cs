namespace Groundworks.Game.Platform.Ads;

/// <summary>What is asked of the network with a load; the game asks for nothing in particular.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];

    public IReadOnlyList<string> TestDevices { get; init; } = [];
}
