using Groundworks.Engine.Scene;

namespace Groundworks.Desktop;

/// <summary>The demo's pause panel: shown by the pause button or the Pause binding, with resume and sound buttons.</summary>
internal sealed class DemoPause : Component
{
    public SceneObject? Panel;
    public Engine.UI.Text? SoundLabel;

    public void Pause() => Show(true);

    public void Resume() => Show(false);

    public void ToggleSound()
    {
        World.Audio.Paused = !World.Audio.Paused;
        Click();
        if (SoundLabel is not null) SoundLabel.Value = World.Audio.Paused ? "SOUND  OFF" : "SOUND  ON";
    }

    protected override void OnStart() => Panel?.SetActive(false);

    protected override void OnUpdate()
    {
        if (World.Input.GetButtonDown("Pause")) Show(Panel is { ActiveSelf: false });
    }

    private void Show(bool paused)
    {
        Panel?.SetActive(paused);
        Click();
    }

    private void Click() => World.Audio.PlayOnce("click");
}
