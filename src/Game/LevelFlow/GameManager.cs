using System.Collections;
using System.Globalization;
using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Time;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.Platform.CameraRig;

namespace Groundworks.Game.LevelFlow;

/// <summary>
/// Runs one level of a contract scene: start cover, pause, settings, the fade cover of machine
/// switches, completion with its reward and unlocking, the doubled reward, game over and the ways out.
/// Objectives and machines find it by a scene search and call it; it acts on completion once per scene load.
/// Keep it outside the panels it switches: the completion wait is a routine, which stops with its object.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Pause panel.</summary>
    public SceneObject? dailPause;

    /// <summary>In-play panel: the controls and displays shown while playing.</summary>
    public SceneObject? dailGamePlay;

    /// <summary>Game-over panel.</summary>
    public SceneObject? dailGameOver;

    /// <summary>Level-complete panel.</summary>
    public SceneObject? dialLevelComplete;

    /// <summary>Full-screen cover with an image, shown while the level starts and while leaving for the menu.</summary>
    public SceneObject? pnWait;

    /// <summary>Next-level button of the level-complete panel; hidden after a contract's last level.</summary>
    public SceneObject? nextBtn;

    /// <summary>Cover shown for 3 s around machine switches.</summary>
    public SceneObject? fadInOut;

    /// <summary>The in-level settings panel.</summary>
    public SceneObject? settings;

    /// <summary>Reward label on the level-complete panel.</summary>
    public Text? levelEarnGems;

    /// <summary>Title of the level-complete panel; says the contract is done after its last level (optional).</summary>
    public Text? levelCompleteTitle;

    /// <summary>Line on the level-complete panel naming the contract a contract's last level opened; hidden otherwise (optional).</summary>
    public Text? contractNews;

    /// <summary>The four contracts' names as the menu shows them, first to last.</summary>
    public string[] contractNames = [];

    /// <summary>The scene's click-sound player, found when the scene starts; may be absent.</summary>
    internal SoundManager? soundManager;

    /// <summary>Seconds from completion to the level-complete panel: 15 for levels 1-12, 8 after.</summary>
    internal float time = 1.5f;

    /// <summary>Completion latch: several objectives (or repeated calls) must pay only once.</summary>
    internal bool complete;

    /// <summary>Window showing the result of the doubled reward.</summary>
    public SceneObject? getDoubleWindwo;

    /// <summary>Window offering to double the reward with a video.</summary>
    public SceneObject? watchAdWindowDouble;

    /// <summary>Result window label: the reward.</summary>
    public Text? earnGemAmount;

    /// <summary>Result window label: the new balance.</summary>
    public Text? newGemAmount;

    /// <summary>Result window label: twice the reward.</summary>
    public Text? doubleGemAmount;

    /// <summary>Possible level rewards in gems, one drawn at completion.</summary>
    [Required]
    public int[] levelEarns = [];

    /// <summary>Index into <see cref="levelEarns"/> of the reward drawn at completion.</summary>
    internal int randomNumber;

    /// <summary>Contract scenes by contract, for replay.</summary>
    private static readonly string[] ContractScenes = ["1CityRoad", "2DollHouse", "3BorderWall", "4RiverRoad"];

    /// <summary>The reward drawn at completion (0 when the scene sets no rewards).</summary>
    internal int Reward => randomNumber >= 0 && randomNumber < levelEarns.Length ? levelEarns[randomNumber] : 0;

    protected override void OnStart()
    {
        pnWait?.SetActive(true);
        Clock.TimeScale = 1f;
        dailGamePlay?.SetActive(true);
        if (pnWait is { } cover)
        {
            cover.Transform.ScaleTo(1f, 1f).SetEase(Ease.Linear).OnComplete(() => cover.SetActive(false));
        }
        time = Preferences.Instance.Level < 13 ? 15f : 8f;
        soundManager = World.FindObjectOfType<SoundManager>();
        if (Preferences.Instance.Level > 2) Invoke(nameof(ShowAds), 0.5f);
        Ads?.HideBanner();
    }

    /// <summary>The start-of-level interstitial. Its video has sound, so the audio pause is lifted whatever the setting.</summary>
    internal void ShowAds()
    {
        World.Audio.Paused = false;
        Ads?.ShowInterestitial();
    }

    public void ShowSettings()
    {
        settings?.SetActive(true);
        Click();
        Ads?.ShowBanner();
    }

    /// <summary>Swaps the panels only: machines, tweens and timers go on behind the pause panel.</summary>
    public void BtnPause()
    {
        dailPause?.SetActive(true);
        dailGamePlay?.SetActive(false);
        Click();
        Ads?.ShowBanner();
        Ads?.ShowInterestitial();
    }

    public void BtnResume()
    {
        Clock.TimeScale = 1f;
        dailGamePlay?.SetActive(true);
        dailPause?.SetActive(false);
        Click();
        Ads?.HideBanner();
    }

    public void NextBtn()
    {
        var record = Preferences.Instance;
        record.Level = record.Level + 1;
        World.LoadScene("Loading");
        Click();
    }

    public void BtnMainMenu()
    {
        pnWait?.GetComponent<Image>()?.FadeTo(1f, 0.5f);
        pnWait?.SetActive(true);
        World.LoadScene("MainMenu");
        Click();
    }

    /// <summary>Loads the current level's contract scene directly, without the loading screen.</summary>
    public void BtnReplay()
    {
        World.LoadScene(ContractSceneOf(Preferences.Instance.Level));
        Click();
    }

    /// <summary>Contract scene of a level; levels below 1 count as the first contract, above 42 as the last.</summary>
    internal static string ContractSceneOf(int level) => level switch
    {
        <= 12 => ContractScenes[0],
        <= 22 => ContractScenes[1],
        <= 32 => ContractScenes[2],
        _ => ContractScenes[3],
    };

    /// <summary>Covers the screen for 3 s; the caller switches machine or camera under the cover.</summary>
    public void FadeInOutScreen()
    {
        fadInOut?.SetActive(true);
        Invoke(nameof(HideFadInOut), 3f);
    }

    internal void HideFadInOut() => fadInOut?.SetActive(false);

    /// <summary>The level is failed. Nothing is latched or stored, so the level can still be completed.</summary>
    public void GameOver()
    {
        dailGamePlay?.SetActive(false);
        dailGameOver?.SetActive(true);
        Ads?.ShowBanner();
    }

    /// <summary>The level's task is done. Safe to call any number of times: only the first call counts.</summary>
    public void LevelComplete()
    {
        if (complete) return;
        complete = true;
        World.FindObjectOfType<CameraRigController>()?.Celebration?.SetActive(true);
        StartRoutine(WaitLevelComplete());
    }

    private IEnumerator WaitLevelComplete()
    {
        yield return Wait.Seconds(time);

        if (levelEarns.Length == 0)
        {
            World.Log.Warning($"{this}: levelEarns is empty; the level pays no reward.");
        }
        randomNumber = World.Random.Range(0, levelEarns.Length);
        var reward = Reward;
        var record = Preferences.Instance;
        record.Gems = record.Gems + reward;
        if (levelEarnGems is not null) levelEarnGems.Value = "LEVEL REWARD " + Decimal(reward);

        dailGamePlay?.SetActive(false);
        dialLevelComplete?.SetActive(true);

        var level = record.Level;
        if (level is 12 or 22 or 32 or 42)
        {
            // The last level of contracts 1-3 opens the next contract, unless it was bought already.
            if (record.GameLevel == 1 && level == 12) record.GameLevel = record.GameLevel + 1;
            if (record.GameLevel == 2 && level == 22) record.GameLevel = record.GameLevel + 1;
            if (record.GameLevel == 3 && level == 32) record.GameLevel = record.GameLevel + 1;
            nextBtn?.SetActive(false);
            TellContractDone(level / 10, record.GameLevel);
        }

        // Only the highest open level opens a new one; replays open nothing.
        if (record.UnlockLevel <= 41 && record.UnlockLevel == level) record.UnlockLevel = record.UnlockLevel + 1;

        Ads?.ShowPelmoVideoAd();
        Ads?.ShowBanner();
    }

    /// <summary>
    /// After contract <paramref name="number"/>'s last level: the panel says so, and says the next contract
    /// is open only when the record opens it (<paramref name="openContracts"/> = GameLevel after the contract-end step):
    /// a level reached without its contract being open finishes the contract but opens nothing.
    /// </summary>
    private void TellContractDone(int number, int openContracts)
    {
        string Name(int n) => n >= 1 && n <= contractNames.Length ? contractNames[n - 1] : string.Create(CultureInfo.InvariantCulture, $"CONTRACT {n}");
        if (levelCompleteTitle is not null) levelCompleteTitle.Value = "CONTRACT COMPLETE!";
        if (contractNews is null) return;
        contractNews.Value = number >= 4
            ? $"{Name(number)} is done, and with it every contract. Well built!"
            : openContracts > number
                ? string.Create(CultureInfo.InvariantCulture, $"{Name(number)} is done. Contract {number + 1}, {Name(number + 1)}, is open: choose it in the menu.")
                : string.Create(CultureInfo.InvariantCulture, $"{Name(number)} is done. Contract {number + 1}, {Name(number + 1)}, is still locked: buy it with gems in the menu.");
        contractNews.SceneObject.SetActive(true);
    }

    public void ShowWatchAdWindwo()
    {
        watchAdWindowDouble?.SetActive(true);
        Click();
    }

    public void HideAdwindow()
    {
        watchAdWindowDouble?.SetActive(false);
        Click();
    }

    /// <summary>Starts the double-reward video on the first network that has one ready; the payment comes back through <see cref="GiveBonousAmount"/>.</summary>
    public void WatchAd()
    {
        // The flag tells the payment whom to pay; it is set only when a video really starts.
        var ads = Ads;
        if (ads is not null && ads.isAdmobReward())
        {
            ads.isDoubleCoins = true;
            ads.ShowAdmobRwardedVideo();
        }
        else if (ads is not null && ads.isPelmoReward())
        {
            ads.isDoubleCoins = true;
            ads.ShowPelmoRewardedAd();
        }
        watchAdWindowDouble?.SetActive(false);
        Click();
    }

    /// <summary>Pays the level's reward once more; every finished doubling video pays again.</summary>
    public void GiveBonousAmount()
    {
        var reward = Reward;
        getDoubleWindwo?.SetActive(true);
        if (earnGemAmount is not null) earnGemAmount.Value = "EARN GEMS AMOUNT: " + Decimal(reward);
        var record = Preferences.Instance;
        record.Gems = record.Gems + reward;
        if (doubleGemAmount is not null) doubleGemAmount.Value = "DOUBLE OF GEMS: " + Decimal(2 * reward);
        if (newGemAmount is not null) newGemAmount.Value = "TOTAL AMOUNT: " + Decimal(record.Gems);
    }

    /// <summary>Closes the result window; re-showing the complete panel refreshes what it shows (the gem counter).</summary>
    public void ClaimAmount()
    {
        if (dialLevelComplete is { ActiveInHierarchy: true } panel)
        {
            panel.SetActive(false);
            panel.SetActive(true);
        }
        getDoubleWindwo?.SetActive(false);
        Click();
    }

    private void Click() => soundManager?.PlayButtonSound();

    // The live ad manager of this world, or none: levels run without ads.
    private AdsManager? Ads => MenuAds.Of(World);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
