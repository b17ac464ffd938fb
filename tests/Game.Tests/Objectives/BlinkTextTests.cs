/*
 * Steps a text through its colour pulse and compares the colour at known times. The component
 * finds the text on its own object, fades from the scene colour to red and then alternates between
 * white and red. A second case covers an object without a text, which yields a warning and no
 * tween.
 */
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Tests.Objectives;

public sealed class BlinkTextTests
{
    // Frames of 0.25 s add up to exactly 1 s, so each phase ends on a known frame.
    private const float Frame = 0.25f;

    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color White = new(1, 1, 1, 1);

    private readonly MemoryLogSink _log = new();
    private readonly GameWorld _world;

    public BlinkTextTests()
    {
        _world = new GameWorld(new DevLog(_log));
        _world.Lifecycle.RethrowComponentErrors = true;
    }

    /// <summary>
    /// White and red coincide with the pulse's own targets, so a fade without visible change must
    /// still take its full second; the last colour also starts from zero alpha.
    /// </summary>
    public static TheoryData<Color> StartColours => new() { new Color(0, 0, 1, 1), White, Red, new Color(0, 0, 0, 0) };

    [Theory]
    [MemberData(nameof(StartColours))]
    public void The_text_pulses_from_its_scene_colour_to_red_and_white_one_second_each(Color start)
    {
        var line = _world.CreateObject("Instruction");
        var text = line.AddComponent<Text>();
        text.Color = start;
        var blink = line.AddComponent<BlinkText>();

        _world.Advance(1, Frame);
        Assert.Same(text, blink.blinkingText);
        Assert.Equal(start, text.Color);

        _world.Advance(1, Frame);
        // The frame before added no time, so this one stands at 0.25 of the second. The default
        // ease curve turns that share of time into the share of colour.
        Assert.Equal(Color.Lerp(start, Red, EaseCurves.Evaluate(EaseCurves.Default, 0.25f)), text.Color);

        var phases = new List<Color>();
        for (var i = 0; i < 4; i++)
        {
            // One quarter of the first phase has already passed, so three frames finish it; later
            // phases need all four.
            _world.Advance(i == 0 ? 3 : 4, Frame);
            phases.Add(text.Color);
        }
        Assert.Equal([Red, White, Red, White], phases);
    }

    [Fact]
    public void Without_a_text_on_its_object_it_only_says_so()
    {
        _world.CreateObject("Empty").AddComponent<BlinkText>();

        _world.Advance(10, Frame);

        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no text", StringComparison.Ordinal));
        Assert.Equal(0, _world.Tweens.Count);
    }
}
