using System.Reflection;
using Groundworks.Engine;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.FrontEnd;

/// <summary>
/// The ad operations the menus call, by the ad manager's own names. They go to the live ad manager
/// of the caller's world when there is one and do nothing otherwise, so the menus work without ads.
/// </summary>
internal static class MenuAds
{
    private const string AdsManagerType = "Groundworks.Game.Ads.AdsManager";
    private const BindingFlags Member = BindingFlags.Instance | BindingFlags.Public;

    private static readonly Type? Manager = typeof(MenuAds).Assembly.GetType(AdsManagerType);

    public static void ShowBanner(GameWorld world) => Call(world, nameof(ShowBanner));

    public static void HideBanner(GameWorld world) => Call(world, nameof(HideBanner));

    public static bool isAdmobReward(GameWorld world) => Call(world, nameof(isAdmobReward)) is true;

    public static bool isPelmoReward(GameWorld world) => Call(world, nameof(isPelmoReward)) is true;

    public static void ShowAdmobRwardedVideo(GameWorld world) => Call(world, nameof(ShowAdmobRwardedVideo));

    public static void ShowPelmoRewardedAd(GameWorld world) => Call(world, nameof(ShowPelmoRewardedAd));

    public static void RateUs(GameWorld world) => Call(world, nameof(RateUs));

    /// <summary>Marks the next paid video as the main menu's bonus.</summary>
    public static void SetBonousCoins(GameWorld world)
    {
        if (Live(world) is { } manager) Manager!.GetField("isBonousCoins", Member)?.SetValue(manager, true);
    }

    /// <summary>The ad manager's more-games address, or null without an ad manager.</summary>
    public static string? androidMoreGames(GameWorld world) =>
        Live(world) is { } manager ? Manager!.GetField(nameof(androidMoreGames), Member)?.GetValue(manager) as string : null;

    // An ad manager left over from another world (tests run several) is not this game's.
    private static Component? Live(GameWorld world)
    {
        var value = Manager?.GetField("instance", BindingFlags.Static | BindingFlags.Public)?.GetValue(null);
        return value is Component { IsDestroyed: false } manager && manager.World == world ? manager : null;
    }

    private static object? Call(GameWorld world, string operation) =>
        Live(world) is { } manager ? Manager!.GetMethod(operation, Member, Type.EmptyTypes)?.Invoke(manager, null) : null;
}
