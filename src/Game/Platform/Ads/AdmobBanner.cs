namespace Groundworks.Game.Platform.Ads;

/// <summary>An Admob banner: on screen while it is loaded and not hidden, as the library does.</summary>
public sealed class AdmobBanner : AdmobAd, IShownAd
{
    private bool _hidden;

    internal AdmobBanner(AdPlatform platform, string adUnitId, AdSize size, AdPosition position)
        : base(platform, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsShowing => IsLoaded && !_hidden && !IsDestroyed;

    string IShownAd.Network => "Admob";

    AdKind IShownAd.Kind => AdKind.Banner;

    bool IShownAd.CoversScreen => false;

    double? IShownAd.SecondsLeft => null;

    public void Load(AdRequest request) => BeginLoad(request);

    public void Show()
    {
        _hidden = false;
        Refresh();
    }

    public void Hide()
    {
        _hidden = true;
        Refresh();
    }

    /// <summary>The player taps the banner: the advertiser's page opens outside the game.</summary>
    public void Click()
    {
        if (!IsShowing) return;
        Raise(Opening);
        Raise(LeavingApplication);
    }

    void IShownAd.Close()
    {
    }

    private protected override void OnLoaded() => Refresh();

    private protected override void OnDestroyed() => Refresh();

    private void Refresh()
    {
        if (IsShowing) Platform.AddShowing(this);
        else Platform.RemoveShowing(this);
    }
}
