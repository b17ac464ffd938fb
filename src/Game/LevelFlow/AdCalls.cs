using System.Reflection;

namespace Groundworks.Game.LevelFlow;

/// <summary>
/// The ad placements the level flow and the settings use, by the ad manager's own operation names.
/// Goes to the live ad manager when there is one and does nothing otherwise, so levels run
/// (and tests pass) without any ad network.
/// </summary>
internal static class AdCalls
{
    private const string ManagerType = "Groundworks.Game.Ads.AdsManager";

    public static void ShowBanner() => Call(nameof(ShowBanner));

    public static void HideBanner() => Call(nameof(HideBanner));

    public static void ShowInterestitial() => Call(nameof(ShowInterestitial));

    public static void ShowPelmoVideoAd() => Call(nameof(ShowPelmoVideoAd));

    public static bool isAdmobReward() => Call(nameof(isAdmobReward)) is true;

    public static bool isPelmoReward() => Call(nameof(isPelmoReward)) is true;

    public static void ShowAdmobRwardedVideo() => Call(nameof(ShowAdmobRwardedVideo));

    public static void ShowPelmoRewardedAd() => Call(nameof(ShowPelmoRewardedAd));

    /// <summary>Marks the next paid rewarded video as the level's double reward.</summary>
    public static void SetDoubleCoins()
    {
        var manager = Instance();
        manager?.GetType().GetField("isDoubleCoins", BindingFlags.Instance | BindingFlags.Public)?.SetValue(manager, true);
    }

    private static object? Call(string operation)
    {
        var manager = Instance();
        var method = manager?.GetType().GetMethod(operation, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return method?.Invoke(manager, null);
    }

    private static object? Instance() =>
        typeof(AdCalls).Assembly.GetType(ManagerType)
            ?.GetField("instance", BindingFlags.Static | BindingFlags.Public)
            ?.GetValue(null);
}
