/*
 * Plays short text scripts through InputScript and checks the pointer, keys, shots and quit
 * request it shows after each frame. One call to Advance stands for one frame and is given the
 * total time so far, not the time since the last call. Several tests jump far ahead on purpose,
 * because a slow frame must not swallow a press, a key or a picture. Scripts with a wait also get
 * a View, which tells them the current scene and what is shown.
 */
using System.Numerics;
using Groundworks.Engine.Desktop.Input;

namespace Groundworks.Desktop.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void A_click_is_held_for_a_frame_even_when_frames_are_slow()
    {
        var script = InputScript.Parse("0.5 click 100 200");

        script.Advance(0.4);
        Assert.Null(script.Pointer);
        script.Advance(2.0); // one long frame: the press must still be seen before the release
        Assert.Equal(new Engine.UI.PointerState(0, new Vector2(100, 200), true), script.Pointer);
        // The release comes one frame later, and the pointer stays known with its button up
        // instead of going back to null.
        script.Advance(2.1);
        Assert.False(script.Pointer!.Value.Down);
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_timed_key_is_down_for_its_time_and_for_at_least_one_frame()
    {
        // D is down from 1 to 1.5, so 1.2 sees it and 1.6 does not. Space would be over at 3.001,
        // before the frame at 3.5, and must still show in that frame.
        var script = InputScript.Parse("1 key D 0.5; 3 key Space 0.001");

        script.Advance(1.2);
        Assert.Contains("D", script.Keys);
        script.Advance(1.6);
        Assert.DoesNotContain("D", script.Keys);
        script.Advance(3.5);
        Assert.Contains("Space", script.Keys);
        script.Advance(3.6);
        Assert.Empty(script.Keys);
    }

    [Fact]
    public void Press_move_and_release_drag_the_pointer()
    {
        var script = InputScript.Parse("0 press 10 10\n0.1 move 50 10\n0.2 release");

        script.Advance(0);
        Assert.True(script.Pointer!.Value.Down);
        // Lies between the move at 0.1 and the release at 0.2, so the new position must come with
        // the button still down.
        script.Advance(0.15);
        Assert.Equal(new Vector2(50, 10), script.Pointer!.Value.Position);
        Assert.True(script.Pointer!.Value.Down);
        script.Advance(0.25);
        Assert.False(script.Pointer!.Value.Down);
    }

    [Fact]
    public void Shots_come_out_once_each_in_order_each_in_a_frame_before_the_steps_after_it()
    {
        // The shots are written out of order and must come out by time. TakeShot hands each path
        // over once and then gives null.
        var script = InputScript.Parse("2 shot b.png; 1 shot a.png; 2.2 click 10 10");

        script.Advance(0.5);
        Assert.Null(script.TakeShot());
        // One slow frame past every step: each shot gets a frame of its own, and the click waits until
        // after the last, so no picture shows the button already pressed.
        script.Advance(2.5);
        Assert.Equal("a.png", script.TakeShot());
        Assert.Null(script.TakeShot());
        script.Advance(2.6);
        Assert.Equal("b.png", script.TakeShot());
        Assert.Null(script.Pointer);
        script.Advance(2.7);
        Assert.Null(script.TakeShot());
        Assert.True(script.Pointer!.Value.Down);
    }

    [Theory]
    [InlineData("soon click 1 2", "expected 'SECONDS ACTION")]
    [InlineData("1 click 1", "argument 3 must be a number")]
    [InlineData("1 jump", "unknown action 'jump'")]
    [InlineData("1 key", "missing a key name")]
    [InlineData("1 shot", "'shot' wants one file path")]
    public void A_broken_script_names_the_step(string text, string expected)
    {
        // The error comes from Parse, so a broken script is refused before any step has run.
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Steps_after_a_wait_count_from_the_moment_it_ended_however_late()
    {
        // The scene wait ends at 31, when MainMenu is first seen, so the shot half a second later
        // is due at 31.5: 31.4 is too early. The 0 before quit means that it happens in the same
        // frame in which the pause menu is found shown.
        var script = InputScript.Parse("0.5 key A 0.1; 1 wait scene MainMenu; 0.5 shot menu.png; 0 wait shown /UI/Pause; 0 quit");
        var menu = new InputScript.View("MainMenu", _ => false);

        script.Advance(0.6);
        Assert.Contains("A", script.Keys);
        // The time is far past every step, but the scene is still Splash, so the wait holds back
        // all that follows it.
        script.Advance(30, new InputScript.View("Splash", _ => false)); // a slow load: nothing runs ahead
        Assert.Null(script.TakeShot());
        script.Advance(31, menu);
        Assert.Null(script.TakeShot());
        script.Advance(31.4, menu);
        Assert.Null(script.TakeShot());
        script.Advance(31.5, menu);
        Assert.Equal("menu.png", script.TakeShot());
        script.Advance(40, menu);
        Assert.False(script.QuitRequested);
        script.Advance(40.1, new InputScript.View("MainMenu", path => path == "/UI/Pause"));
        Assert.True(script.QuitRequested);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Wait_frames_counts_the_frames_drawn_after_it_began()
    {
        // The wait begins in frame 0 and that frame does not count; frames 1, 2 and 3 do, so quit
        // comes with the fourth call.
        var script = InputScript.Parse("0 wait frames 3; 0 quit");

        for (var frame = 0; frame < 3; frame++)
        {
            script.Advance(frame);
            Assert.False(script.QuitRequested, $"frame {frame}");
        }
        script.Advance(3);
        Assert.True(script.QuitRequested);
    }

    /// <summary>
    /// A wait without a condition, with an unknown one, or with a frame count that is not a number
    /// fails in Parse and so cannot hang a run.
    /// </summary>
    [Theory]
    [InlineData("1 wait")]
    [InlineData("1 wait scene")]
    [InlineData("1 wait until 3")]
    [InlineData("1 wait frames many")]
    public void A_wait_that_says_nothing_is_refused(string text)
    {
        Assert.Throws<FormatException>(() => InputScript.Parse(text));
    }
}
