/*
 * Checks how Raining applies the stored rain, steering and sound settings to a scene, and how its
 * buttons change them. Level builds the scene and runs one frame, in which the stored values take
 * effect, so a test sets FlowWorld.Record before calling it. Rain, Steering and Sound then switch
 * a value, store it and update the button's label. A second call of Level in the same world plays
 * the next level, with the record carried over.
 */
using Groundworks.Engine;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.LevelFlow;

[Collection(SharedStoreCollection.Name)]
public sealed class RainingTests : IDisposable
{
    /// <summary>
    /// Three different colours for the scene's own look, the rain look and the clear look, so a
    /// check can tell which one is applied.
    /// </summary>
    private static readonly Color SceneLight = new(0.9f, 0.9f, 0.8f);
    private static readonly Color RainLight = new(0.5f, 0.5f, 0.6f);
    private static readonly Color ClearLight = new(1f, 1f, 0.95f);

    private readonly FlowWorld _flow = new();

    public void Dispose() => _flow.Dispose();

    private sealed class SettingsScene
    {
        public required Raining Raining { get; init; }

        public required DirectionalLight Light { get; init; }

        public required SkyBox Sky { get; init; }

        public required SceneObject RainEffect { get; init; }

        public required DrivingSettings Driving { get; init; }

        public required Vehicle Vehicle { get; init; }

        /// <summary>
        /// Read from the button on each access, so the label is current after every switch.
        /// </summary>
        public string Weather => FlowWorld.LabelOf(Raining.btnDayNight!);

        public string SteeringLabel => FlowWorld.LabelOf(Raining.btnSteering!);

        public string SoundLabel => FlowWorld.LabelOf(Raining.btnSound!);
    }

    /// <summary>A level scene's settings: its own light and sky, the rain effect as child 1, the three buttons and a vehicle.</summary>
    private SettingsScene Level(FlowWorld flow)
    {
        var light = flow.Object("Sun").AddComponent<DirectionalLight>();
        light.Intensity = 0.8f;
        light.Color = SceneLight;
        var sky = flow.Object("Sky").AddComponent<SkyBox>();
        sky.Look = "evening";
        var owner = flow.Object("Settings");
        // Created before the rain effect, so that the effect becomes the second child, index 1;
        // swapping the two calls would put the audio object in its place.
        flow.Object("Audio", owner);
        var effect = flow.Object("Rain", owner, active: false);
        var raining = owner.AddComponent<Raining>();
        raining.light = light;
        // The fields without a suffix hold the rain look; those ending in 1 hold the clear look
        // used when rain is switched off.
        raining.intensity = 0.4f;
        raining.lightColor = RainLight;
        raining.skybox = "storm";
        raining.intensity1 = 1.1f;
        raining.lightColor1 = ClearLight;
        raining.skybox1 = "clear";
        raining.btnDayNight = flow.Button("Weather", "weather");
        raining.btnSteering = flow.Button("Steering", "steering");
        raining.btnSound = flow.Button("Sound", "sound");
        raining.panelSetting = flow.Object("SettingsPanel");
        var driving = flow.Object("Driving").AddComponent<DrivingSettings>();
        raining.settings = driving;
        var vehicle = flow.Object("Loader").AddComponent<Vehicle>();
        // The stored settings are applied in this frame, so later changes to the record do not
        // reach this scene by themselves.
        flow.World.Advance(1);
        return new SettingsScene { Raining = raining, Light = light, Sky = sky, RainEffect = effect, Driving = driving, Vehicle = vehicle };
    }

    [Fact]
    public void A_fresh_install_keeps_the_scene_look_steers_with_arrows_and_plays_sound()
    {
        var scene = Level(_flow);

        // Without stored rain the scene keeps its own light of 0.8 and its evening sky; the clear
        // look of 1.1 appears only after rain has been switched off by hand. The weather button
        // also keeps its first text.
        Assert.Equal((0.8f, SceneLight, "evening", false), (scene.Light.Intensity, scene.Light.Color, scene.Sky.Look, scene.RainEffect.ActiveSelf));
        Assert.Equal("weather", scene.Weather);
        // The label names the mode a click would switch to: "wheel" while the arrows steer, and
        // likewise "off" while sound plays.
        Assert.Equal("wheel", scene.SteeringLabel);
        Assert.False(scene.Vehicle.UsesSteeringWheel);
        Assert.Equal("off", scene.SoundLabel);
        Assert.False(_flow.World.Audio.Paused);
    }

    [Fact]
    public void A_level_started_with_rain_shows_the_rain_look()
    {
        FlowWorld.Record.Rain = 1;

        var scene = Level(_flow);

        Assert.Equal((0.4f, RainLight, "storm", true), (scene.Light.Intensity, scene.Light.Color, scene.Sky.Look, scene.RainEffect.ActiveSelf));
        // At the start of a rainy level the button reads "normal", while switching rain on by hand
        // makes it read "no raining".
        Assert.Equal("normal", scene.Weather);
    }

    [Fact]
    public void Switching_rain_off_and_on_stores_each_change_and_swaps_the_looks()
    {
        FlowWorld.Record.Rain = 1;
        var scene = Level(_flow);

        scene.Raining.Rain();
        Assert.Equal(0, FlowWorld.Record.Rain);
        Assert.Equal("raining", scene.Weather);
        Assert.Equal((1.1f, ClearLight, "clear", false), (scene.Light.Intensity, scene.Light.Color, scene.Sky.Look, scene.RainEffect.ActiveSelf));

        scene.Raining.Rain();
        Assert.Equal(1, FlowWorld.Record.Rain);
        Assert.Equal("no raining", scene.Weather);
        Assert.Equal((0.4f, RainLight, "storm", true), (scene.Light.Intensity, scene.Light.Color, scene.Sky.Look, scene.RainEffect.ActiveSelf));
    }

    [Fact]
    public void The_steering_mode_is_stored_and_the_next_level_starts_with_it()
    {
        var scene = Level(_flow);

        scene.Raining.Steering();
        Assert.Equal(1, FlowWorld.Record.Steering);
        Assert.True(scene.Vehicle.UsesSteeringWheel);
        Assert.Equal("arrows", scene.SteeringLabel);

        // The second scene has its own DrivingSettings, so its steering mode can only come from
        // the store.
        var next = Level(_flow);
        Assert.True(next.Driving.SteeringWheel);
        Assert.Equal("arrows", next.SteeringLabel);

        next.Raining.Steering();
        Assert.Equal(0, FlowWorld.Record.Steering);
        Assert.False(next.Driving.SteeringWheel);
        Assert.Equal("wheel", next.SteeringLabel);
    }

    [Fact]
    public void Switching_sound_off_silences_clicks_at_once_and_stays_off_in_the_next_scene()
    {
        var click = _flow.Object("Clicks").AddComponent<SoundManager>();
        var scene = Level(_flow);

        scene.Raining.Sound();
        click.PlayButtonSound();
        // The stored value is 1 for sound off and 0 for sound on.
        Assert.Equal(1, FlowWorld.Record.Sound);
        Assert.True(_flow.World.Audio.Paused);
        Assert.Equal("on", scene.SoundLabel);
        Assert.Empty(_flow.Played);

        // Unpaused by hand, so the next check passes only if the new scene applies the stored
        // setting itself.
        _flow.World.Audio.Paused = false;
        var next = Level(_flow);
        Assert.True(_flow.World.Audio.Paused);
        Assert.Equal("on", next.SoundLabel);

        next.Raining.Sound();
        click.PlayButtonSound();
        Assert.Equal(0, FlowWorld.Record.Sound);
        Assert.False(_flow.World.Audio.Paused);
        Assert.Equal("off", next.SoundLabel);
        // Exactly one click: the one made while sound was off is dropped, not played later.
        Assert.Equal(["click"], _flow.Played);
    }

    /// <summary>
    /// Only a stored 1 counts as off. Switching from 2 or -1 must store exactly 1; a plain 1 -
    /// stored would turn 2 into -1.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void An_unexpected_stored_sound_value_counts_as_sound_on_and_the_button_switches_it_off(int stored)
    {
        FlowWorld.Record.Sound = stored;
        var scene = Level(_flow);
        Assert.False(_flow.World.Audio.Paused);

        scene.Raining.Sound();

        Assert.Equal(1, FlowWorld.Record.Sound);
        Assert.True(_flow.World.Audio.Paused);
    }

    [Fact]
    public void Closing_hides_the_panel()
    {
        var scene = Level(_flow);

        scene.Raining.Hide();

        Assert.False(scene.Raining.panelSetting!.ActiveSelf);
    }

    [Fact]
    public void A_settings_object_without_a_rain_effect_child_still_switches()
    {
        // This object has no children, light, buttons or panel, so both the start and the switch
        // must manage without them and still store the change.
        var raining = _flow.Object("BareSettings").AddComponent<Raining>();
        _flow.World.Advance(1);

        raining.Rain();

        Assert.Equal(1, FlowWorld.Record.Rain);
    }
}
