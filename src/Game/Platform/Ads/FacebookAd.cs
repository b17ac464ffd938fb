using Groundworks.Engine.Scene;

namespace Groundworks.Game.Platform.Ads;

/// <summary>
/// What the four Facebook scene components share: loading under the fill policy, being on screen,
/// and logging their own events. Their events reach the main thread through the frame update.
/// </summary>
public abstract class FacebookAd : Component, IShownAd
{
    private long _ticket;

    public bool IsLoading { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsShowing { get; private set; }

    public string Network => "Facebook";

    public abstract AdKind Kind { get; }

    public virtual bool CoversScreen => true;

    public virtual double? SecondsLeft => null;

    /// <summary>How log lines name this ad, e.g. "Facebook interstitial".</summary>
    protected abstract string Title { get; }

    private protected AdPlatform Platform => AdPlatform.Of(World);

    public virtual void Click()
    {
        if (IsShowing) World.Log.Info(Title + " clicked");
    }

    public virtual void Close()
    {
        if (!IsShowing) return;
        StopShowing();
        World.Log.Info(Title + " closed");
    }

    protected override void OnUpdate() => Platform.Deliver();

    protected override void OnDestroyed()
    {
        _ticket++;
        if (IsShowing) StopShowing();
    }

    /// <summary>Starts a load unless one runs or an ad is loaded; <paramref name="loaded"/> runs when it succeeds.</summary>
    private protected void RequestLoad(Action? loaded = null)
    {
        if (IsLoading || IsLoaded || IsShowing) return;
        IsLoading = true;
        var ticket = ++_ticket;
        var fails = Platform.LoadFails(out var message);
        Platform.After(Platform.LoadSeconds, () =>
        {
            if (ticket != _ticket || IsDestroyed) return;
            IsLoading = false;
            if (fails)
            {
                World.Log.Info(Title + " failed to load: " + message);
                return;
            }
            IsLoaded = true;
            World.Log.Info(Title + " loaded");
            loaded?.Invoke();
        });
    }

    /// <summary>Takes the loaded ad onto the screen; false when none is loaded.</summary>
    private protected bool StartShowing()
    {
        if (!IsLoaded || IsShowing) return false;
        IsLoaded = false;
        IsShowing = true;
        Platform.AddShowing(this);
        World.Log.Info(Title + " shown");
        return true;
    }

    private protected void StopShowing()
    {
        IsShowing = false;
        Platform.RemoveShowing(this);
    }

    /// <summary>Forgets a load in progress or a loaded ad and takes it off the screen.</summary>
    private protected void Discard()
    {
        _ticket++;
        IsLoading = false;
        IsLoaded = false;
        if (IsShowing) StopShowing();
    }
}
