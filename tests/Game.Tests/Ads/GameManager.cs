using Groundworks.Engine.Scene;
using Groundworks.Game.Ads;

namespace Groundworks.Game.Tests.Ads;

/// <summary>Stands in for the level controller: offers the double reward as the level does and counts what it is paid.</summary>
public sealed class GameManager : Component
{
    public int Paid { get; private set; }

    public void WatchAd()
    {
        var ads = AdsManager.instance!;
        if (ads.isAdmobReward())
        {
            ads.isDoubleCoins = true;
            ads.ShowAdmobRwardedVideo();
        }
        else if (ads.isPelmoReward())
        {
            ads.isDoubleCoins = true;
            ads.ShowPelmoRewardedAd();
        }
    }

    public void GiveBonousAmount()
    {
        Paid++;
        World.Log.Info("level paid");
    }
}
