namespace Groundworks.Game.Platform.Ads;

/// <summary>What the three Admob ad objects share: an ad unit, loading under the fill policy, and the common events.</summary>
public abstract class AdmobAd
{
    private long _loadTicket;

    private protected AdmobAd(AdPlatform platform, string adUnitId)
    {
        Platform = platform;
        AdUnitId = adUnitId ?? string.Empty;
    }

    public event EventHandler<EventArgs>? AdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? AdFailedToLoad;

    public event EventHandler<EventArgs>? AdOpening;

    public event EventHandler<EventArgs>? AdClosed;

    public event EventHandler<EventArgs>? AdLeavingApplication;

    public string AdUnitId { get; private protected set; }

    public bool IsLoading { get; private set; }

    public bool IsLoaded { get; private protected set; }

    public bool IsDestroyed { get; private set; }

    private protected AdPlatform Platform { get; }

    /// <summary>No further loads or events; what it showed goes away.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoading = false;
        IsLoaded = false;
        OnDestroyed();
    }

    private protected virtual void OnDestroyed()
    {
    }

    /// <summary>Starts a load unless one runs or an ad is already loaded; the result is an event after the load delay.</summary>
    private protected void BeginLoad(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || IsLoading || IsLoaded) return;
        IsLoading = true;
        var ticket = ++_loadTicket;
        string message;
        var fails = string.IsNullOrWhiteSpace(AdUnitId) ? Invalid(out message) : Platform.LoadFails(out message);
        Platform.After(Platform.LoadSeconds, () =>
        {
            if (IsDestroyed || ticket != _loadTicket) return;
            IsLoading = false;
            if (fails)
            {
                AdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
                return;
            }
            IsLoaded = true;
            OnLoaded();
            AdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    private protected virtual void OnLoaded()
    {
    }

    /// <summary>Raises an event at the next delivery, unless the object is destroyed by then.</summary>
    private protected void Raise(Func<AdmobAd, EventHandler<EventArgs>?> which) =>
        Platform.Post(() =>
        {
            if (!IsDestroyed) which(this)?.Invoke(this, EventArgs.Empty);
        });

    private protected static EventHandler<EventArgs>? Opening(AdmobAd ad) => ad.AdOpening;

    private protected static EventHandler<EventArgs>? Closed(AdmobAd ad) => ad.AdClosed;

    private protected static EventHandler<EventArgs>? LeavingApplication(AdmobAd ad) => ad.AdLeavingApplication;

    /// <summary>Raises closed now; for a delivery that is already running on the main thread.</summary>
    private protected void RaiseClosedNow() => AdClosed?.Invoke(this, EventArgs.Empty);

    private static bool Invalid(out string message)
    {
        message = "Invalid ad unit";
        return true;
    }
}
