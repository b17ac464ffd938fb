using Groundworks.Engine.Scene;
using Groundworks.Game.Ads;

namespace Groundworks.Game.Tests.Ads;

/// <summary>Stands in for the main menu: offers the bonus video as the menu does and counts what it is paid.</summary>
public sealed class CanvasMenu : Component
{
    public int Paid { get; private set; }

    public void WatchAd()
    {
        var ads = AdsManager.instance!;
        if (ads.isAdmobReward())
        {
            ads.isBonousCoins = true;
            ads.ShowAdmobRwardedVideo();
        }
        else if (ads.isPelmoReward())
        {
            ads.isBonousCoins = true;
            ads.ShowPelmoRewardedAd();
        }
    }

    public void GiveBonousAmount()
    {
        Paid++;
        World.Log.Info("menu paid");
    }
}
