using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;

namespace Groundworks.Game.FrontEnd;

/// <summary>
/// The consent screen of the first launch. Consent is kept under "Policy" in the store directly;
/// once given, later launches pass straight through.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    internal const string PolicyKey = "Policy";

    /// <summary>Web address of the privacy-policy page.</summary>
    public string PrivacyPolicyLink = "https://groundworks-game.example.com/privacy";

    /// <summary>The consent panel with its visit, quit and agree buttons.</summary>
    public SceneObject? panel;

    /// <summary>The scene after the consent scene.</summary>
    public string nextScene = "Splash";

    protected override void OnStart()
    {
        // Silent until a later screen restores the sound setting.
        World.Audio.Paused = true;
        if (KeyValueStore.Shared.GetInt(PolicyKey, 0) == 0)
        {
            panel?.SetActive(true);
            return;
        }
        panel?.SetActive(false);
        World.LoadScene(nextScene);
    }

    public void VisitPrivacyPolicy()
    {
        if (!World.Platform.OpenUrl(PrivacyPolicyLink))
        {
            World.Log.Warning($"Privacy policy address refused: '{PrivacyPolicyLink}'");
        }
    }

    /// <summary>Quits without storing anything, so the panel shows again next launch.</summary>
    public void CloseApp() => World.Platform.Quit();

    public void AgreeWithPolicy()
    {
        KeyValueStore.Shared.SetInt(PolicyKey, 1);
        World.LoadScene(nextScene);
    }
}
