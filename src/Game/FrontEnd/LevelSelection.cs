using System.Globalization;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.FrontEnd;

/// <summary>The level windows of the four contracts: which levels are open, starting one, and the way back.</summary>
public sealed class LevelSelection : Component
{
    /// <summary>The contract selection panel.</summary>
    public SceneObject? gameSelection;

    /// <summary>The button of every level in level order (element i is level i + 1); child 1 of each is its lock overlay.</summary>
    public Component?[] levels = [];

    /// <summary>The four level windows, in contract order.</summary>
    public SceneObject?[] allLevelSelection = [];

    /// <summary>The window that says why a level is locked (optional).</summary>
    public SceneObject? lockedWindow;

    /// <summary>Its message.</summary>
    public Text? lockedText;

    internal SoundManager? soundManager;

    protected override void OnStart() => Start();

    /// <summary>Opens the buttons up to the stored highest unlocked level and locks the rest.</summary>
    public void Start()
    {
        for (var i = 0; i < levels.Length; i++)
        {
            var button = levels[i];
            if (button is null) continue;
            var open = i < Preferences.Instance.UnlockLevel;
            // A disabled button stays visible but ignores taps.
            button.Enabled = open;
            var obj = button.SceneObject;
            if (obj.ChildCount > 1) obj.GetChild(1).SetActive(!open);
        }
        soundManager = World.FindObjectOfType<SoundManager>();
    }

    public void PressLevel(int no)
    {
        if (no < 1 || no > GameScenes.LastLevel)
        {
            World.Log.Warning($"Level button {no} is outside 1 to {GameScenes.LastLevel}; ignored.");
            return;
        }
        Preferences.Instance.Level = no;
        MenuClick.Play(soundManager);
        World.LoadScene(GameScenes.Loading);
        MenuAds.Of(World)?.HideBanner();
    }

    /// <summary>A locked level was clicked: says which level opens it.</summary>
    public void ShowLocked(int no)
    {
        if (lockedText is not null)
        {
            var open = Math.Max(1, Preferences.Instance.UnlockLevel);
            lockedText.Value = no <= 1
                ? "This level is not open yet."
                : string.Create(CultureInfo.InvariantCulture, $"Level {no} opens when you finish level {no - 1}. Levels open one by one: the next one to play is level {open}.");
        }
        lockedWindow?.SetActive(true);
        MenuClick.Play(soundManager);
    }

    public void HideLockedWindow()
    {
        lockedWindow?.SetActive(false);
        MenuClick.Play(soundManager);
    }

    public void BackToSelectionWindow()
    {
        gameSelection?.SetActive(true);
        foreach (var window in allLevelSelection) window?.SetActive(false);
        MenuClick.Play(soundManager);
    }
}
