/*
 * Switches the demo's pause panel, sound and rain from button clicks or the Pause binding, and
 * plays a click on each change; references left null are skipped.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Scaffolding;

/// <summary>The demo's pause panel: shown by the pause button or the Pause binding, with resume and sound buttons.</summary>
public sealed class DemoPause : Component
{
    public SceneObject? Panel;
    public Engine.UI.Text? SoundLabel;
    public Engine.UI.Text? RainLabel;
    public Engine.Rendering.ParticleEmitter? Rain;
    public Engine.Rendering.SkyBox? Sky;
    public Engine.Rendering.DirectionalLight? Sun;

    public void Pause() => Show(true);

    public void Resume() => Show(false);

    public void ToggleSound()
    {
        World.Audio.Paused = !World.Audio.Paused;
        Click();
        if (SoundLabel is not null) SoundLabel.Value = World.Audio.Paused ? "SOUND  OFF" : "SOUND  ON";
    }

    /// <summary>Rain: the grey sky look, a dimmer sun and falling drops.</summary>
    public void ToggleRain()
    {
        // True only when an emitter exists and is off, so the new state is the opposite of the
        // present one. With no emitter it is false, and sky, sun and label go to their clear
        // values.
        var raining = Rain is { Emitting: false };
        if (Rain is not null) Rain.Emitting = raining;
        if (Sky is not null) Sky.Look = DemoMaterials.Prefix + (raining ? "rain" : "clear");
        if (Sun is not null) Sun.Intensity = raining ? 0.65f : 1.05f;
        if (RainLabel is not null) RainLabel.Value = raining ? "RAIN  ON" : "RAIN  OFF";
        Click();
    }

    protected override void OnStart() => Panel?.SetActive(false);

    protected override void OnUpdate()
    {
        // A hidden panel is shown and a shown one hidden; without a panel this only clicks.
        if (World.Input.GetButtonDown("Pause")) Show(Panel is { ActiveSelf: false });
    }

    private void Show(bool paused)
    {
        Panel?.SetActive(paused);
        Click();
    }

    private void Click() => World.Audio.PlayOnce("click");
}
