namespace Groundworks.Game.Platform.Ads;

/// <summary>
/// The Pelmo video service: placements addressed by name, loaded by the service itself after
/// initialisation and again after every show; a show reports failed, skipped or finished.
/// </summary>
public sealed class PelmoService
{
    private readonly AdPlatform _platform;
    private readonly Dictionary<string, PelmoPlacement> _placements = new(StringComparer.Ordinal);

    internal PelmoService(AdPlatform platform) => _platform = platform;

    /// <summary>Whether this device can play Pelmo videos; unsupported, the game does not start the service.</summary>
    public bool IsSupported { get; set; } = true;

    /// <summary>The placements set up for the game at the service.</summary>
    public IReadOnlyList<string> PlacementIds { get; set; } = ["video", "rewardedVideo"];

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        if (IsInitialized || !IsSupported) return;
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        foreach (var id in PlacementIds)
        {
            var placement = new PelmoPlacement(_platform, id);
            _placements[id] = placement;
            placement.Load();
        }
    }

    public bool IsReady(string placementId) =>
        placementId is not null && _placements.TryGetValue(placementId, out var placement) && placement.IsReady;

    /// <summary>Shows the placement; one that is not ready reports failed.</summary>
    public void Show(string placementId, ShowOptions? options)
    {
        var callback = options?.ResultCallback;
        if (placementId is null || !_placements.TryGetValue(placementId, out var placement) || !placement.IsReady)
        {
            if (callback is not null) _platform.Post(() => callback(ShowResult.Failed));
            return;
        }
        placement.Show(callback);
    }
}
