namespace Groundworks.Engine.Input;

/// <summary>
/// Changes to bindings as a controls screen makes them: a new key or pad button goes first on a slot,
/// and a slot of the same group that had it takes the slot's old one in exchange, so no input is ever
/// bound twice in a group. Every change returns new bindings; the old ones are left as they were.
/// </summary>
public static class BindingEditor
{
    public static IReadOnlyList<string> Keys(InputBindings bindings, BindingSlot slot) => Get(bindings, slot, pad: false);

    public static IReadOnlyList<string> Pad(InputBindings bindings, BindingSlot slot) => Get(bindings, slot, pad: true);

    /// <summary>True when the slot's pad side is a stick, not buttons (an axis with a gamepad axis and no pad buttons).</summary>
    public static bool PadIsStick(InputBindings bindings, BindingSlot slot) =>
        slot.Direction != 0 && Axis(bindings, slot) is { GamepadAxis: not null } a && a.GamepadPositive.Count == 0 && a.GamepadNegative.Count == 0;

    /// <summary>Binds <paramref name="key"/> first on <paramref name="slot"/>; <paramref name="swapped"/> is the slot of <paramref name="group"/> that gave it up.</summary>
    public static InputBindings BindKey(InputBindings bindings, BindingSlot slot, string key, IEnumerable<BindingSlot> group, out BindingSlot? swapped) =>
        Bind(bindings, slot, key, group, pad: false, out swapped);

    public static InputBindings BindPad(InputBindings bindings, BindingSlot slot, string button, IEnumerable<BindingSlot> group, out BindingSlot? swapped) =>
        Bind(bindings, slot, button, group, pad: true, out swapped);

    /// <summary>The slots of <paramref name="group"/> as <paramref name="defaults"/> has them, everything else as it is.</summary>
    public static InputBindings Reset(InputBindings bindings, InputBindings defaults, IEnumerable<BindingSlot> group)
    {
        foreach (var slot in group)
        {
            if (Find(defaults, slot) is null || Find(bindings, slot) is null) continue;
            bindings = Set(bindings, slot, Keys(defaults, slot), pad: false);
            bindings = Set(bindings, slot, Pad(defaults, slot), pad: true);
        }
        return bindings;
    }

    private static InputBindings Bind(InputBindings bindings, BindingSlot slot, string name, IEnumerable<BindingSlot> group, bool pad, out BindingSlot? swapped)
    {
        swapped = null;
        if (Find(bindings, slot) is null) throw new ArgumentException($"no input '{slot.Input}' to bind", nameof(slot));
        var own = Get(bindings, slot, pad);
        var previous = own.Count > 0 ? own[0] : null;
        foreach (var other in group)
        {
            if (other == slot || Find(bindings, other) is null) continue;
            var theirs = Get(bindings, other, pad);
            var at = IndexOf(theirs, name);
            if (at < 0) continue;
            var changed = theirs.ToList();
            if (previous is null || IndexOf(theirs, previous) >= 0) changed.RemoveAt(at);
            else changed[at] = previous;
            bindings = Set(bindings, other, changed, pad);
            swapped ??= other;
        }
        var mine = own.Where(k => !string.Equals(k, name, StringComparison.OrdinalIgnoreCase)).ToList();
        if (mine.Count > 0 && previous is not null && string.Equals(mine[0], previous, StringComparison.OrdinalIgnoreCase)) mine[0] = name;
        else mine.Insert(0, name);
        return Set(bindings, slot, mine, pad);
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        }
        return -1;
    }

    private static object? Find(InputBindings bindings, BindingSlot slot) =>
        slot.Direction == 0 ? bindings.Buttons.FirstOrDefault(b => b.Name == slot.Input) : Axis(bindings, slot);

    private static AxisBinding? Axis(InputBindings bindings, BindingSlot slot) => bindings.Axes.FirstOrDefault(a => a.Name == slot.Input);

    private static IReadOnlyList<string> Get(InputBindings bindings, BindingSlot slot, bool pad)
    {
        if (slot.Direction == 0)
        {
            var b = bindings.Buttons.FirstOrDefault(b => b.Name == slot.Input);
            return b is null ? [] : pad ? b.Gamepad : b.Keys;
        }
        var a = Axis(bindings, slot);
        if (a is null) return [];
        return (pad, slot.Direction > 0) switch
        {
            (false, true) => a.Positive,
            (false, false) => a.Negative,
            (true, true) => a.GamepadPositive,
            (true, false) => a.GamepadNegative,
        };
    }

    private static InputBindings Set(InputBindings bindings, BindingSlot slot, IReadOnlyList<string> names, bool pad)
    {
        IReadOnlyList<string> list = [.. names];
        if (slot.Direction == 0)
        {
            return bindings with
            {
                Buttons = [.. bindings.Buttons.Select(b => b.Name != slot.Input ? b : pad ? b with { Gamepad = list } : b with { Keys = list })],
            };
        }
        return bindings with
        {
            Axes = [.. bindings.Axes.Select(a => a.Name != slot.Input ? a : (pad, slot.Direction > 0) switch
            {
                (false, true) => a with { Positive = list },
                (false, false) => a with { Negative = list },
                (true, true) => a with { GamepadPositive = list },
                (true, false) => a with { GamepadNegative = list },
            })],
        };
    }
}
