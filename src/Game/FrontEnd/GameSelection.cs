using System.Globalization;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.FrontEnd;

/// <summary>
/// The contract screen: shows which contracts are open, opens a contract's level window, sells a
/// locked contract for gems, and keeps the contract buttons sliding out and back.
/// </summary>
public sealed class GameSelection : Component
{
    private const float SlideSeconds = 5f;
    private const float FirstDelay = 0.6f;
    private const float DelayStep = 0.8f;

    /// <summary>The level selection, refreshed after a purchase attempt.</summary>
    public LevelSelection? menu;

    /// <summary>The contract selection panel.</summary>
    public SceneObject? gameSelection;

    /// <summary>The main menu panel.</summary>
    public SceneObject? mainMenu;

    /// <summary>The four contract buttons in contract order: child 0 the open look, child 1 the locked look, and a <see cref="LockValue"/>.</summary>
    public Component?[] gameLevels = [];

    /// <summary>The level window of each contract, same order.</summary>
    public SceneObject?[] levelSelectionWindwos = [];

    internal string[] sceneNames = [GameScenes.CityRoad, GameScenes.DollHouse, GameScenes.BorderWall, GameScenes.RiverRoad];

    internal SoundManager? soundManager;

    /// <summary>The window shown after a purchase.</summary>
    public SceneObject? successWindwo;

    /// <summary>The window shown when a purchase is refused.</summary>
    public SceneObject? failWindwo;

    /// <summary>The refusal window's message, written with the price and balance (optional).</summary>
    public Text? failText;

    /// <summary>Gem price of each contract by index; the first contract is always open.</summary>
    public int[] prices = [0, 1000, 2000, 3000];

    internal float delay = FirstDelay;

    /// <summary>Local X of a contract button at rest.</summary>
    internal int startValue = -440;

    /// <summary>Local X a contract button slides out to.</summary>
    internal int endValue = -160;

    protected override void OnStart() => Start();

    /// <summary>Shows the lock state and registers one more slide animation; runs again after every purchase attempt.</summary>
    public void Start()
    {
        var open = Preferences.Instance.GameLevel;
        for (var i = 0; i < gameLevels.Length; i++)
        {
            var button = gameLevels[i];
            if (button is null) continue;
            var locked = i >= open;
            var obj = button.SceneObject;
            if (obj.ChildCount > 0) obj.GetChild(0).SetActive(!locked);
            if (obj.ChildCount > 1) obj.GetChild(1).SetActive(locked);
            var mark = button.GetComponent<LockValue>();
            if (mark is not null) mark.lockValue = locked ? 1 : 0;
        }
        soundManager = World.FindObjectOfType<SoundManager>();
        InvokeRepeating(nameof(AnimateContracts), 0.5f, 16f);
    }

    public void SelectGame(int no)
    {
        if (no < 0 || no >= sceneNames.Length)
        {
            World.Log.Warning($"Contract button {no} is outside 0 to {sceneNames.Length - 1}; ignored.");
            return;
        }
        if (IsLocked(no))
        {
            Buy(no);
            return;
        }
        Preferences.Instance.Scene = sceneNames[no];
        if (no < levelSelectionWindwos.Length) levelSelectionWindwos[no]?.SetActive(true);
        gameSelection?.SetActive(false);
    }

    /// <summary>Sells the locked contract <paramref name="num"/> when the balance is above its price.</summary>
    public void Buy(int num)
    {
        var record = Preferences.Instance;
        if (num >= 0 && num < prices.Length && record.Gems > prices[num])
        {
            record.Gems -= prices[num];
            // Counts open contracts in order, so buying one further on opens those before it too.
            record.GameLevel = Math.Max(record.GameLevel + 1, num + 1);
            // Never lowers: levels already open stay open.
            record.UnlockLevel = Math.Max(record.UnlockLevel, FirstLevelOf(num));
            ShowSuccessWindwo();
        }
        else
        {
            if (num < 0 || num >= prices.Length) World.Log.Warning($"Contract {num} has no price; not sold.");
            else if (failText is not null) failText.Value = WhyLocked(num, record.Gems);
            ShowFailWindwo();
        }
        Start();
        menu?.Start();
        MenuClick.Play(soundManager);
    }

    public void ShowSuccessWindwo()
    {
        successWindwo?.SetActive(true);
        gameSelection?.SetActive(false);
    }

    public void HideSuccessWindwo()
    {
        gameSelection?.SetActive(true);
        successWindwo?.SetActive(false);
    }

    public void ShowFailWindwo() => failWindwo?.SetActive(true);

    public void HideFailWindwo() => failWindwo?.SetActive(false);

    /// <summary>One cycle of the slide: each button out in turn, and every outward slide that ends brings all of them back.</summary>
    public void AnimateContracts()
    {
        foreach (var button in gameLevels)
        {
            button?.Transform.KillTweens();
        }
        SlideAll(endValue, ReturnContracts);
    }

    private void ReturnContracts() => SlideAll(startValue, null);

    private void SlideAll(float x, Action? onComplete)
    {
        for (var i = 0; i < gameLevels.Length; i++)
        {
            var button = gameLevels[i];
            if (button is not null)
            {
                var tween = button.Transform.LocalMoveAxisTo(Axis.X, x, SlideSeconds).SetDelay(delay);
                if (onComplete is not null) tween.OnComplete(onComplete);
            }
            delay += DelayStep;
            if (i == gameLevels.Length - 1) delay = FirstDelay;
        }
    }

    public void BackToMainMenu()
    {
        gameSelection?.SetActive(false);
        mainMenu?.SetActive(true);
        MenuClick.Play(soundManager);
    }

    private bool IsLocked(int no)
    {
        var mark = no < gameLevels.Length ? gameLevels[no]?.GetComponent<LockValue>() : null;
        return mark is not null ? mark.lockValue != 0 : no >= Preferences.Instance.GameLevel;
    }

    /// <summary>What opens a locked contract: finishing the one before it, or a balance above its price.</summary>
    internal string WhyLocked(int num, int gems) => string.Create(CultureInfo.InvariantCulture,
        $"Contract {num + 1} opens when you finish the last level of contract {num}, or buy it with more than {prices[num]} gems (you have {gems}). Finish levels or watch a video in the main menu for free gems.");

    private static int FirstLevelOf(int contract) => contract switch
    {
        0 => 1,
        1 => 13,
        2 => 23,
        _ => 33,
    };
}
