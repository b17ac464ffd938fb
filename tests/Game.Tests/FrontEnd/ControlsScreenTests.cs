/*
 * Drives the controls screen in a world of its own, with key presses fed to the input's key
 * capture instead of a window. Open builds the screen on the Excavator group and collects each
 * edited set of bindings in a list, which stands for what would be saved. Tests then call Rebind,
 * send a key with Press, and compare the bindings, the status text and that list.
 */
using Groundworks.Engine;
using Groundworks.Engine.Input;
using Groundworks.Engine.UI;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

/// <summary>The controls screen headless: the presses reach it through the input's key capture, as the window reports them.</summary>
public sealed class ControlsScreenTests
{
    /// <summary>
    /// The two directions of one axis are separate slots, told apart by the sign, so each can hold
    /// its own keys.
    /// </summary>
    private static readonly BindingSlot BoomUp = new("ExcvatorBlowV", 1);
    private static readonly BindingSlot BoomDown = new("ExcvatorBlowV", -1);

    private static (GameWorld World, ControlsScreen Screen, List<InputBindings> Saved) Open()
    {
        var world = new GameWorld();
        // Lets an exception inside a component fail the test instead of being swallowed by the
        // world.
        world.Lifecycle.RethrowComponentErrors = true;
        var saved = new List<InputBindings>();
        world.Input.BindingsEdited += saved.Add;
        var obj = world.CreateObject("Controls");
        obj.AddComponent<Canvas>();
        var screen = obj.AddComponent<ControlsScreen>();
        world.Advance(1);
        screen.Show();
        // The group is looked up by name, so reordering the groups does not break the tests.
        screen.ShowGroup(screen.Groups.Select(g => g.Name).ToList().IndexOf("Excavator"));
        return (world, screen, saved);
    }

    private static void Press(GameWorld world, string key)
    {
        // The report only hands the key over; the frame after it lets the screen act on it.
        world.Input.KeyCapture.Report(key, null);
        world.Advance(1);
    }

    /// <summary>
    /// Searches only the group now shown, so ShowGroup has to come before it; an unknown name gives
    /// -1.
    /// </summary>
    private static int Row(ControlsScreen screen, string action) =>
        screen.Groups[screen.GroupIndex].Actions.Select(a => a.Name).ToList().IndexOf(action);

    [Fact]
    public void A_key_of_another_action_in_the_group_swaps_and_says_so()
    {
        var (world, screen, saved) = Open();

        screen.Rebind(Row(screen, "Boom down"), pad: false);
        Press(world, "I");

        Assert.Equal(["I"], BindingEditor.Keys(world.Input.Bindings, BoomDown));
        Assert.Equal(["K"], BindingEditor.Keys(world.Input.Bindings, BoomUp));
        Assert.Same(world.Input.Bindings, Assert.Single(saved));
        Assert.Equal("Boom down: I, which Boom up had; Boom up now has K.", screen.Status);
    }

    [Fact]
    public void Esc_cancels_a_rebind_and_then_closes_the_screen_keys_waiting_all_the_while()
    {
        var (world, screen, saved) = Open();

        screen.Rebind(Row(screen, "Boom down"), pad: false);
        Press(world, "Escape");

        Assert.Empty(saved);
        Assert.True(screen.IsShown);
        // The first Escape ends only the rebind; the capture has to keep waiting, or the second
        // Escape would not reach the screen.
        Assert.True(world.Input.KeyCapture.Waiting);
        Press(world, "Escape");
        Assert.False(screen.IsShown);
        Assert.False(world.Input.KeyCapture.Waiting);
    }

    [Fact]
    public void Reset_brings_the_groups_defaults_back_and_a_stick_cannot_take_a_button()
    {
        var (world, screen, saved) = Open();
        world.Input.DefaultBindings = InputBindings.Defaults;
        screen.Rebind(Row(screen, "Boom down"), pad: false);
        Press(world, "B");

        screen.ResetGroup();

        Assert.Equal(["K"], BindingEditor.Keys(world.Input.Bindings, BoomDown));
        // One save comes from binding B and one from the reset.
        Assert.Equal(2, saved.Count);
        screen.ShowGroup(0);
        // No press follows, because the refusal comes from Rebind itself and is read from the
        // status.
        screen.Rebind(Row(screen, "Steer right"), pad: true);
        Assert.Contains("stick", screen.Status, StringComparison.Ordinal);
    }
}
