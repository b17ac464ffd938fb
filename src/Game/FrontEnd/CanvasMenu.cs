using System.Globalization;
using Groundworks.Engine;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.FrontEnd;

/// <summary>
/// The main menu: play, the bonus-video offer and its payment, links out of the game, the social
/// buttons and the exit confirmation. Restores the audio state when the player comes back from a level.
/// </summary>
public sealed class CanvasMenu : Component
{
    /// <summary>Gems paid for one finished bonus video.</summary>
    internal const int BonusGems = 300;

    private const float PulseSeconds = 0.3f;
    private const string PolicyAddress = "https://groundworks-game.example.com/privacy";

    /// <summary>The main menu panel.</summary>
    public SceneObject? dailMainMenu;

    /// <summary>The contract selection panel.</summary>
    public SceneObject? dailGameLevelSelection;

    /// <summary>The play button; its text pulses.</summary>
    public SceneObject? btnPlay;

    /// <summary>The window that reports a bonus payment.</summary>
    public SceneObject? bonousWindwo;

    /// <summary>The window that offers the bonus video.</summary>
    public SceneObject? watchAdWindwo;

    /// <summary>Bonus window line with the balance before the payment.</summary>
    public Text? oldGemAmount;

    /// <summary>Bonus window line with the balance after the payment.</summary>
    public Text? newGemAmount;

    internal SoundManager? soundManager;

    protected override void OnStart()
    {
        Clock.TimeScale = 1f;
        AnimatePlayButton();
        HndleConditions();
        MenuAds.Of(World)?.ShowBanner();
    }

    /// <summary>One red-and-white pulse of the play button's text; it starts the next when it ends.</summary>
    public void AnimatePlayButton()
    {
        var text = btnPlay?.GetComponent<Text>() ?? btnPlay?.GetComponentInChildren<Text>(includeInactive: true);
        if (text is null) return;
        text.ColorTo(Color.Red, PulseSeconds)
            .OnComplete(() => text.ColorTo(Color.White, PulseSeconds).OnComplete(AnimatePlayButton));
    }

    public void HndleConditions()
    {
        // Sound off leaves the pause as the consent screen or the last level set it.
        if (Preferences.Instance.Sound == 0) World.Audio.Paused = false;
        soundManager = World.FindObjectOfType<SoundManager>();
    }

    public void BtnPlay()
    {
        dailMainMenu?.SetActive(false);
        dailGameLevelSelection?.SetActive(true);
        Click();
    }

    public void ShowWatchAdWindwo()
    {
        watchAdWindwo?.SetActive(true);
        Click();
    }

    public void HideAdwindow()
    {
        watchAdWindwo?.SetActive(false);
        Click();
    }

    /// <summary>Starts a bonus video if either network has one; the payment comes later, through <see cref="GiveBonousAmount"/>.</summary>
    public void WatchAd()
    {
        var ads = MenuAds.Of(World);
        if (ads is not null && ads.isAdmobReward())
        {
            ads.isBonousCoins = true;
            ads.ShowAdmobRwardedVideo();
        }
        else if (ads is not null && ads.isPelmoReward())
        {
            ads.isBonousCoins = true;
            ads.ShowPelmoRewardedAd();
        }
        watchAdWindwo?.SetActive(false);
        Click();
    }

    /// <summary>Pays the bonus of a finished video and reports it.</summary>
    public void GiveBonousAmount()
    {
        bonousWindwo?.SetActive(true);
        var record = Preferences.Instance;
        var before = record.Gems;
        if (oldGemAmount is not null) oldGemAmount.Value = "OLD GEMS AMOUNT " + Decimal(before);
        // A balance at the top of the range stays there instead of wrapping negative.
        record.Gems = before > int.MaxValue - BonusGems ? int.MaxValue : before + BonusGems;
        if (newGemAmount is not null) newGemAmount.Value = "NEW GEMS AMOUNT " + Decimal(record.Gems);
    }

    /// <summary>Closes the bonus window; switching the visible panel off and on makes its gem counters show the new balance.</summary>
    public void ClaimAmount()
    {
        if (dailGameLevelSelection is { ActiveInHierarchy: true })
        {
            dailGameLevelSelection.SetActive(false);
            dailGameLevelSelection.SetActive(true);
        }
        else if (dailMainMenu is { ActiveInHierarchy: true })
        {
            dailMainMenu.SetActive(false);
            dailMainMenu.SetActive(true);
        }
        bonousWindwo?.SetActive(false);
        Click();
    }

    public void MoreGames()
    {
        Click();
        var address = MenuAds.Of(World)?.androidMoreGames;
        if (address is null)
        {
            World.Log.Warning("More games: no ad manager holds the address.");
            return;
        }
        Open(address, "More games");
    }

    public void RateUs()
    {
        Click();
        MenuAds.Of(World)?.RateUs();
    }

    public void BtnFaceBook() => Click();

    public void BtnGmail() => Click();

    public void BtnTwitter() => Click();

    public void VisitPolicy()
    {
        Open(PolicyAddress, "Privacy policy");
        Click();
    }

    public void BtnExitYes()
    {
        World.Platform.Quit();
        Click();
    }

    private void Open(string address, string what)
    {
        if (!World.Platform.OpenUrl(address)) World.Log.Warning($"{what} address refused: '{address}'");
    }

    private void Click() => MenuClick.Play(soundManager);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
