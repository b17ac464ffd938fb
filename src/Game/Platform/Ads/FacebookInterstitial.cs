/*
 * Shows a loaded ad if the platform's draw allows it; the base class does the loading, closing and
 * logging of both.
 */
namespace Groundworks.Game.Platform.Ads;

/// <summary>Facebook interstitial: loaded, then shown once, open until the player closes it.</summary>
public sealed class FacebookInterstitial : FacebookAd
{
    public override AdKind Kind => AdKind.Interstitial;

    protected override string Title => "Facebook interstitial";

    public void LoadInterstitial() => RequestLoad();

    public void ShowInterstitial()
    {
        if (!IsLoaded)
        {
            World.Log.Info(Title + " is not loaded");
            return;
        }
        if (Platform.DrawShow() == ShowOutcome.Fail)
        {
            // Drops the loaded ad, so the next attempt needs a new LoadInterstitial call.
            Discard();
            World.Log.Info(Title + " failed to show");
            return;
        }
        StartShowing();
    }
}
