using Groundworks.Engine;
using Groundworks.Game.Ads;

namespace Groundworks.Game.FrontEnd;

/// <summary>The ad manager the menus talk to: the live one of their own world, or none, so menus work without ads.</summary>
internal static class MenuAds
{
    // A manager left over from another world (tests run many) is not this game's.
    public static AdsManager? Of(GameWorld world) =>
        AdsManager.instance is { IsDestroyed: false } manager && manager.World == world ? manager : null;
}
