namespace Groundworks.Game.Platform.Ads;

/// <summary>Facebook native ad: a panel that comes up once it has loaded and stays until the player closes it.</summary>
public sealed class FacebookNativeAd : FacebookAd
{
    public override AdKind Kind => AdKind.NativeAd;

    protected override string Title => "Facebook native ad";

    public void LoadAd() => RequestLoad(() => StartShowing());
}
