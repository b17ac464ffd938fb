using Groundworks.Engine.Scene;

namespace Groundworks.Game.FrontEnd;

/// <summary>Opens and closes one menu window (the exit confirmation) with the menus' click.</summary>
public sealed class PanelToggle : Component
{
    /// <summary>The window this toggles.</summary>
    public SceneObject? panel;

    internal SoundManager? soundManager;

    protected override void OnStart() => soundManager = World.FindObjectOfType<SoundManager>();

    public void ShowPanel()
    {
        panel?.SetActive(true);
        MenuClick.Play(soundManager);
    }

    public void HidePanel()
    {
        panel?.SetActive(false);
        MenuClick.Play(soundManager);
    }
}
