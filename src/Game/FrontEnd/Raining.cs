using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.FrontEnd;

/// <summary>
/// The in-level settings: applies the stored weather, steering and sound settings when a level
/// starts, flips and stores each on its button, and closes the panel. Child 1 of this object is the
/// rain effect. Each button's label (the text on its child 0) names what the button does next.
/// </summary>
public sealed class Raining : Component
{
    private const int RainEffectChild = 1;

    /// <summary>The level's main light.</summary>
    public DirectionalLight? light;

    /// <summary>Light intensity of the rain look.</summary>
    public float intensity = 0.55f;

    /// <summary>Light colour of the rain look.</summary>
    public Color lightColor = new(0.62f, 0.66f, 0.72f);

    /// <summary>Sky look of the rain look.</summary>
    [SkyLookName]
    public string skybox = "rain";

    /// <summary>Light intensity of the clear look.</summary>
    public float intensity1 = 1f;

    /// <summary>Light colour of the clear look.</summary>
    public Color lightColor1 = new(1f, 0.97f, 0.9f);

    /// <summary>Sky look of the clear look.</summary>
    [SkyLookName]
    public string skybox1 = "default";

    /// <summary>Weather button.</summary>
    public SceneObject? btnDayNight;

    /// <summary>Steering-mode button.</summary>
    public SceneObject? btnSteering;

    /// <summary>Sound button.</summary>
    public SceneObject? btnSound;

    /// <summary>The settings panel.</summary>
    public SceneObject? panelSetting;

    /// <summary>The driving options every player vehicle reads.</summary>
    public DrivingSettings? settings;

    protected override void OnStart()
    {
        var record = Preferences.Instance;
        // Only a stored rain look changes the scene; otherwise it keeps its authored light and sky.
        if (record.Rain == 1)
        {
            RainEffect?.SetActive(true);
            ApplyLook(intensity, lightColor, skybox);
            SetLabel(btnDayNight, "normal");
        }
        SetSwitch(btnDayNight, record.Rain == 1);

        var wheel = record.Steering == 1;
        if (settings is not null) settings.SteeringWheel = wheel;
        SetLabel(btnSteering, wheel ? "arrows" : "wheel");
        SetSwitch(btnSteering, wheel);

        var silent = record.Sound == 1;
        World.Audio.Paused = silent;
        SetLabel(btnSound, silent ? "on" : "off");
        SetSwitch(btnSound, !silent);
    }

    /// <summary>Weather button: flips rain.</summary>
    public void Rain()
    {
        var record = Preferences.Instance;
        if (record.Rain != 0)
        {
            SetLabel(btnDayNight, "raining");
            record.Rain = 0;
            RainEffect?.SetActive(false);
            ApplyLook(intensity1, lightColor1, skybox1);
        }
        else
        {
            SetLabel(btnDayNight, "no raining");
            record.Rain = 1;
            RainEffect?.SetActive(true);
            ApplyLook(intensity, lightColor, skybox);
        }
        SetSwitch(btnDayNight, record.Rain == 1);
    }

    /// <summary>Steering button: flips between the wheel and the arrows.</summary>
    public void Steering()
    {
        var record = Preferences.Instance;
        var wheel = record.Steering == 0;
        record.Steering = wheel ? 1 : 0;
        if (settings is not null) settings.SteeringWheel = wheel;
        SetLabel(btnSteering, wheel ? "arrows" : "wheel");
        SetSwitch(btnSteering, wheel);
    }

    /// <summary>Sound button: flips the global audio pause.</summary>
    public void Sound()
    {
        var record = Preferences.Instance;
        var silent = record.Sound != 1;
        record.Sound = silent ? 1 : 0;
        World.Audio.Paused = silent;
        SetLabel(btnSound, silent ? "on" : "off");
        SetSwitch(btnSound, !silent);
    }

    /// <summary>Close button: closes the panel and hides the banner that opening it showed.</summary>
    public void Hide()
    {
        panelSetting?.SetActive(false);
        Ads?.HideBanner();
    }

    // The live ad manager of this world, or none: levels run without ads.
    private AdsManager? Ads => MenuAds.Of(World);

    private SceneObject? RainEffect => SceneObject.ChildCount > RainEffectChild ? SceneObject.GetChild(RainEffectChild) : null;

    private void ApplyLook(float lightIntensity, Color color, string sky)
    {
        if (light is not null)
        {
            light.Intensity = lightIntensity;
            light.Color = color;
        }
        var skyBox = World.FindObjectOfType<SkyBox>();
        if (skyBox is not null) skyBox.Look = sky;
    }

    // The switch shows the state (rain on, wheel on, sound on); the label says what a press does next.
    private static void SetSwitch(SceneObject? button, bool on)
    {
        if (button?.FindChild("Switch")?.GetComponent<SwitchLook>() is { } look) look.On = on;
    }

    private static void SetLabel(SceneObject? button, string text)
    {
        if (button is not { ChildCount: > 0 }) return;
        var label = button.GetChild(0).GetComponent<Text>();
        if (label is not null) label.Value = text;
    }
}
