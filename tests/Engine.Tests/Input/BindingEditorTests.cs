/*
 * Checks how BindingEditor changes the keys and pad buttons of a slot, which is an input name plus
 * a direction. Each edit takes bindings and returns the edited ones, so edits are chained by
 * passing the result on. The group passed along limits where a clash is looked for: within it the
 * two slots swap, outside it a key may be used twice.
 */
using Groundworks.Engine.Input;

namespace Groundworks.Engine.Tests.Input;

public sealed class BindingEditorTests
{
    private static readonly BindingSlot BoomUp = new("ExcvatorBlowV", 1);
    private static readonly BindingSlot BoomDown = new("ExcvatorBlowV", -1);
    private static readonly BindingSlot SwingLeft = new("ExcvatorBlowRotate", 1);
    /// <summary>
    /// The four directions form one group. By default they hold I, K, J and L, in this order.
    /// </summary>
    private static readonly BindingSlot[] Excavator = [BoomUp, BoomDown, SwingLeft, new("ExcvatorBlowRotate", -1)];

    [Theory]
    // A free key goes first and the old one is dropped; nothing is swapped.
    [InlineData("B", "B", "I", "J", null)]
    // A key of another action of the group: the two swap.
    [InlineData("I", "I", "K", "J", "ExcvatorBlowV:1")]
    [InlineData("J", "J", "I", "K", "ExcvatorBlowRotate:1")]
    // The key it already has: no change.
    [InlineData("K", "K", "I", "J", null)]
    public void A_key_goes_first_on_the_slot_and_a_clash_in_the_group_swaps(string key, string down, string up, string swing, string? swapped)
    {
        // Every row binds a key to BoomDown, which starts with K. With "I", BoomDown gets I,
        // BoomUp receives the K it gave up, and other names BoomUp, written as "ExcvatorBlowV:1".
        // Without a swap, other is null.
        var bindings = BindingEditor.BindKey(InputBindings.Defaults, BoomDown, key, Excavator, out var other);

        Assert.Equal([down], BindingEditor.Keys(bindings, BoomDown));
        Assert.Equal([up], BindingEditor.Keys(bindings, BoomUp));
        Assert.Equal([swing], BindingEditor.Keys(bindings, SwingLeft));
        Assert.Equal(swapped, other is { } s ? $"{s.Input}:{s.Direction}" : null);
    }

    [Fact]
    public void Only_the_first_key_is_replaced_and_other_groups_keep_theirs()
    {
        var steerRight = new BindingSlot("Steer", 1);
        var bindings = BindingEditor.BindKey(InputBindings.Defaults, steerRight, "L", [steerRight, new("Steer", -1)], out _);

        // Steer has two keys for this direction; L takes the first place and Right stays second.
        Assert.Equal(["L", "Right"], BindingEditor.Keys(bindings, steerRight));
        // L swings the excavator too: another group, left alone.
        Assert.Equal(["L"], BindingEditor.Keys(bindings, new BindingSlot("ExcvatorBlowRotate", -1)));
    }

    [Fact]
    public void Pad_buttons_swap_the_same_way_and_a_button_binding_is_a_slot_of_direction_zero()
    {
        var brake = new BindingSlot("Brake", 0);
        var recover = new BindingSlot("Recover", 0);
        // RightFaceUp belongs to Recover in the defaults, so Recover receives RightFaceLeft, the
        // button Brake had.
        var bindings = BindingEditor.BindPad(InputBindings.Defaults, brake, "RightFaceUp", [brake, recover], out var swapped);

        Assert.Equal(["RightFaceUp"], BindingEditor.Pad(bindings, brake));
        Assert.Equal(["RightFaceLeft"], BindingEditor.Pad(bindings, recover));
        Assert.Equal(recover, swapped);
        // Steer is on a stick of the pad, while the boom is not.
        Assert.True(BindingEditor.PadIsStick(bindings, new BindingSlot("Steer", 1)));
        Assert.False(BindingEditor.PadIsStick(bindings, BoomDown));
    }

    [Fact]
    public void Reset_restores_one_group_and_leaves_the_rest()
    {
        var steer = new BindingSlot("Steer", 1);
        var edited = BindingEditor.BindKey(InputBindings.Defaults, BoomDown, "B", Excavator, out _);
        // The second edit builds on the first, so both changes are present before the reset.
        edited = BindingEditor.BindKey(edited, steer, "X", [steer], out _);

        // Only the slots in the given group go back: BoomDown returns to K, while Steer keeps its
        // X.
        var reset = BindingEditor.Reset(edited, InputBindings.Defaults, Excavator);

        Assert.Equal(["K"], BindingEditor.Keys(reset, BoomDown));
        Assert.Equal(["X", "Right"], BindingEditor.Keys(reset, steer));
    }

    [Fact]
    public void A_slot_the_bindings_do_not_have_is_refused()
    {
        // An unknown input name throws; it does not create a new binding.
        Assert.Throws<ArgumentException>(() => BindingEditor.BindKey(InputBindings.Defaults, new BindingSlot("Nothing", 1), "B", [], out _));
    }
}
