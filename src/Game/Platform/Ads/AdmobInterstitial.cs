namespace Groundworks.Game.Platform.Ads;

/// <summary>An Admob interstitial: shown once per load, and open until the player closes it.</summary>
public sealed class AdmobInterstitial : AdmobAd, IShownAd
{
    internal AdmobInterstitial(AdPlatform platform, string adUnitId)
        : base(platform, adUnitId)
    {
    }

    public bool IsShowing { get; private set; }

    string IShownAd.Network => "Admob";

    AdKind IShownAd.Kind => AdKind.Interstitial;

    bool IShownAd.CoversScreen => true;

    double? IShownAd.SecondsLeft => null;

    public void Load(AdRequest request) => BeginLoad(request);

    public void Show()
    {
        if (!IsLoaded || IsShowing || IsDestroyed) return;
        IsLoaded = false;
        if (Platform.DrawShow() == ShowOutcome.Fail)
        {
            // Nothing comes up; the ad is used up all the same.
            Raise(Closed);
            return;
        }
        IsShowing = true;
        Platform.AddShowing(this);
        Raise(Opening);
    }

    public void Close()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Platform.RemoveShowing(this);
        Raise(Closed);
    }

    public void Click()
    {
        if (IsShowing) Raise(LeavingApplication);
    }

    private protected override void OnDestroyed()
    {
        IsShowing = false;
        Platform.RemoveShowing(this);
    }
}
