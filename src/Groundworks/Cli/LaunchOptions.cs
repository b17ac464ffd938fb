namespace Groundworks.Cli;

/// <summary>What the command line asked for, after parsing.</summary>
public sealed record LaunchOptions
{
    /// <summary>Saves, logs and pictures go here instead of the user's folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>Folder with scenes, prefabs and materials; defaults to the shipped content.</summary>
    public string? ContentDir { get; init; }
}
