namespace Groundworks.Game.Platform.Ads;

/// <summary>Facebook native banner: comes on screen as soon as it has loaded, until it is disposed.</summary>
public sealed class FacebookNativeBanner : FacebookAd
{
    public override AdKind Kind => AdKind.NativeBanner;

    public override bool CoversScreen => false;

    protected override string Title => "Facebook native banner";

    public void LoadAd() => RequestLoad(() => StartShowing());

    public void DisposeAd()
    {
        if (!IsLoading && !IsLoaded && !IsShowing) return;
        Discard();
        World.Log.Info(Title + " disposed");
    }

    /// <summary>Banners are not closed by the player.</summary>
    public override void Close()
    {
    }
}
