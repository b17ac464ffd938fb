using Groundworks.Engine.Input;

namespace Groundworks.Engine.UI;

/// <summary>
/// The controls overlay's list: what the on-screen controls of the machine in play do, in their own words
/// (<see cref="Selectable.Hint"/>), with every key the current bindings give them ("Boom down", "K").
/// Controls that drive an input are the machine's; they are remembered while a window hides some of them
/// (the pause panel hides the pedals), until another control shows or the scene changes. Buttons with a key ("Pause", "ESC") are
/// listed while they are on screen.
/// </summary>
public sealed class ControlGuide
{
    private string? _scene;
    private List<(string What, string Keys)> _machine = [];

    /// <summary>The rows for this frame's layout: the machine's controls, then the buttons with a key on screen.</summary>
    public IReadOnlyList<(string What, string Keys)> Rows(GameWorld world, IReadOnlyList<UiElement> layout)
    {
        var machine = new List<(string, string)>();
        var buttons = new List<(string, string)>();
        foreach (var e in layout)
        {
            if (e.Selectable is not { IsActiveAndEnabled: true, Hint.Length: > 0 } control) continue;
            var (input, direction) = control.KeyCapInput;
            if (input.Length == 0) continue;
            var keys = KeyNames.For(world.Input.Bindings, input, direction, all: true);
            if (keys.Length == 0) continue;
            var row = (control.Hint, keys);
            var list = control.DrivenInput.Length > 0 ? machine : buttons;
            if (!list.Contains(row)) list.Add(row);
        }
        // Fewer of the same controls: a window hides some for a while. Any new one: the controls changed.
        if (world.CurrentScene != _scene || machine.Any(m => !_machine.Contains(m)))
        {
            _scene = world.CurrentScene;
            _machine = machine;
        }
        return [.. _machine, .. buttons.Where(b => !_machine.Contains(b))];
    }
}
