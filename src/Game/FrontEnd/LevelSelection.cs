using Groundworks.Engine.Scene;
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

    public void BackToSelectionWindow()
    {
        gameSelection?.SetActive(true);
        foreach (var window in allLevelSelection) window?.SetActive(false);
        MenuClick.Play(soundManager);
    }
}
