/*
 * Names an ad's placement, top or bottom; an unset value means Top.
 */
namespace Groundworks.Game.Platform.Ads;

public enum AdPosition
{
    Top,
    Bottom,
}
