using System.Reflection;

namespace Groundworks.Game.FrontEnd;

/// <summary>
/// The ad operations the menus call, passed to the live ad manager when the build has one and
/// skipped otherwise, so the menus work in builds and tests without ads.
/// </summary>
internal static class MenuAds
{
    private const string AdsManagerType = "Groundworks.Game.Ads.AdsManager";

    private static readonly Type? Manager = typeof(MenuAds).Assembly.GetType(AdsManagerType);

    public static void ShowBanner() => Call(nameof(ShowBanner));

    public static void HideBanner() => Call(nameof(HideBanner));

    public static bool isAdmobReward() => Call(nameof(isAdmobReward)) is true;

    public static bool isPelmoReward() => Call(nameof(isPelmoReward)) is true;

    public static void ShowAdmobRwardedVideo() => Call(nameof(ShowAdmobRwardedVideo));

    public static void ShowPelmoRewardedAd() => Call(nameof(ShowPelmoRewardedAd));

    public static void RateUs() => Call(nameof(RateUs));

    /// <summary>Marks the next paid video as the main menu's bonus.</summary>
    public static void SetBonousCoins()
    {
        var instance = Instance();
        Manager?.GetField("isBonousCoins", BindingFlags.Instance | BindingFlags.Public)?.SetValue(instance, true);
    }

    /// <summary>The ad manager's more-games address, or null without an ad manager.</summary>
    public static string? androidMoreGames()
    {
        var instance = Instance();
        if (instance is null) return null;
        return Manager!.GetField(nameof(androidMoreGames), BindingFlags.Instance | BindingFlags.Public)?.GetValue(instance) as string;
    }

    private static object? Instance()
    {
        if (Manager is null) return null;
        const BindingFlags Shared = BindingFlags.Static | BindingFlags.Public;
        var value = Manager.GetField("instance", Shared)?.GetValue(null) ?? Manager.GetProperty("instance", Shared)?.GetValue(null);
        return value;
    }

    private static object? Call(string operation)
    {
        var instance = Instance();
        if (instance is null) return null;
        return Manager!.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.Invoke(instance, null);
    }
}
