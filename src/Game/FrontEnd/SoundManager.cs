using Groundworks.Engine.Audio;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.FrontEnd;

/// <summary>Plays the menus' click. Lives for the whole run, so its start-up scene must load only once.</summary>
public sealed class SoundManager : Component
{
    /// <summary>The click clip.</summary>
    public string btnSound = "click";

    internal AudioSystem? audioSource;

    protected override void OnStart()
    {
        SceneObject.MarkSurvivesLoad();
        audioSource = World.Audio;
    }

    /// <summary>One click; clicks overlap rather than cut each other, and the global audio pause silences them.</summary>
    public void PlayButtonSound()
    {
        if (string.IsNullOrEmpty(btnSound)) return;
        (audioSource ?? World.Audio).PlayOnce(btnSound);
    }
}
