/*
 * Follows a marker's material frame by frame while it flashes between red and green, timed with
 * the help of a separate timer object. The constructor leaves the marker inactive; a test adjusts
 * the fields, activates it and then advances the world in fixed frames. Flashing begins on
 * activation if the flag is set, or later through an explicit call.
 */
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Tests.Objectives;

public sealed class AnimateObjectsTests
{
    // Frames of 0.1 s add up to exactly 0.2 s, so each phase ends on a known frame.
    private const float Frame = 0.1f;

    private readonly MemoryLogSink _log = new();
    private readonly GameWorld _world;
    private readonly MeshRenderer _renderer;
    private readonly AnimateObjects _cue;

    public AnimateObjectsTests()
    {
        _world = new GameWorld(new DevLog(_log));
        _world.Lifecycle.RethrowComponentErrors = true;
        var marker = _world.CreateObject("Placer");
        marker.SetActive(false); // configured before its scene starts
        _renderer = marker.AddComponent<MeshRenderer>();
        _renderer.Material = "marker";
        _cue = marker.AddComponent<AnimateObjects>();
        (_cue.matRed, _cue.matGreen) = ("red", "green");
        // The timer is not a child of the marker, so it outlives the marker when that is
        // destroyed.
        _cue.emptyObject = _world.CreateObject("Timer");
    }

    /// <summary>
    /// Each material is read after its frame has run, so entry 0 shows the state at the end of the
    /// first frame.
    /// </summary>
    private List<string> Materials(int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            _world.Advance(1, Frame);
            seen.Add(_renderer.Material);
        }
        return seen;
    }

    [Fact]
    public void Blinking_from_the_start_shows_red_then_green_for_02_s_each_switching_when_a_phase_ends()
    {
        _cue.blinking = true;
        _cue.SceneObject.SetActive(true);

        // The first frame adds no time to the phase, the second brings it to 0.1 s and the third
        // to 0.2 s, which already shows green. Nine frames cover two full cycles and the start of
        // a third.
        Assert.Equal(["red", "red", "green", "green", "red", "red", "green", "green", "red"], Materials(9));
        Assert.Equal(1f, _cue.emptyObject!.Transform.LocalScale.X);
    }

    [Fact]
    public void Without_blinking_the_scene_material_stays_until_BlinkObject_is_called()
    {
        _cue.SceneObject.SetActive(true);
        Assert.All(Materials(6), m => Assert.Equal("marker", m));

        _cue.BlinkObject();

        Assert.Equal("red", _renderer.Material);
        Assert.Equal(["red", "red", "green", "green", "red"], Materials(5)); // the tween skips the frame that made it
    }

    [Fact]
    public void The_cycle_ends_with_the_flashing_object_even_when_the_timer_lives_on()
    {
        _cue.blinking = true;
        _cue.SceneObject.SetActive(true);
        _world.Advance(3, Frame);

        _world.Destroy(_cue.SceneObject);
        // Ten frames are a full second, several phases long, so a cycle that kept renewing itself
        // would still have a tween in the count.
        _world.Advance(10, Frame);

        Assert.Equal(0, _world.Tweens.Count);
        Assert.False(_cue.emptyObject!.IsDestroyed);
    }

    [Fact]
    public void Without_a_timer_object_the_marker_stays_red_and_says_why()
    {
        _cue.emptyObject = null;
        _cue.blinking = true;
        _cue.SceneObject.SetActive(true);

        Assert.All(Materials(5), m => Assert.Equal("red", m));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no timer object", StringComparison.Ordinal));
    }
}
