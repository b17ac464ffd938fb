/*
 * Shows and edits the key and pad bindings group by group, and the display options on one tab
 * more. Build makes a fixed set of tabs and rows once, and Refresh repaints them from the chosen
 * tab, the pending action and the current bindings or display settings. A click on a cell goes
 * through Rebind, which only notes the pending action; OnUpdate later takes the captured press,
 * has BindingEditor make the edited bindings and hands them to the input system. Key capture runs
 * from Show until Hide or until the component is disabled. Methods that change state must end in
 * Refresh, since the widgets don't follow it by themselves.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Input;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;

namespace Groundworks.Game.FrontEnd;

/// <summary>
/// The controls screen: every action of driving, each machine and the camera, grouped, with its key and pad
/// button. A click on a key or pad button waits for the next press and binds it (a press already used in the
/// group swaps places; Esc cancels, and otherwise closes the screen); "RESET TO DEFAULTS" restores the group. Changes apply at once and are
/// kept in the bindings file. The last tab holds the display options, kept in the stored record. Its object
/// holds a canvas of its own over every other; the panel is built here.
/// </summary>
public sealed class ControlsScreen : Component
{
    private static readonly Color Backdrop = new(0.02f, 0.04f, 0.08f, 0.8f);
    private static readonly Color CardColor = new(0.1f, 0.14f, 0.24f);
    private static readonly Color RowColor = new(0.17f, 0.23f, 0.36f);
    private static readonly Color TabColor = new(0.17f, 0.23f, 0.36f);
    private static readonly Color TabChosen = new(0.95f, 0.62f, 0.12f);
    private static readonly Color Waiting = new(0.95f, 0.62f, 0.12f);
    private static readonly Color Gold = new(1f, 0.79f, 0.2f);

    /// <summary>
    /// The fullest groups of the ControlGroups tables have 8 actions, such as Driving with two axes
    /// and four buttons, so they fit in these rows.
    /// </summary>
    private const int RowCount = 10;

    private readonly List<(Button Button, Image Image)> _tabs = [];
    private readonly List<Row> _rows = [];
    private SceneObject? _screen;
    private Text? _status;
    private Text? _keyHeader;
    private Text? _padHeader;
    /// <summary>
    /// Taken from the bindings at Show and kept while the screen is up. It holds names and slots
    /// only, so a rebind doesn't make it stale.
    /// </summary>
    private IReadOnlyList<ControlGroups.Group> _groups = [];
    /// <summary>
    /// Runs from 0 to _groups.Count inclusive; the value equal to the count means the display tab.
    /// With 6 groups, 0 to 5 are groups and 6 is display.
    /// </summary>
    private int _group;
    /// <summary>
    /// The action waiting for a press, and whether a pad button is wanted. Null means that a press
    /// binds nothing. Changing tab, resetting and hiding clear it, because it belongs to the group
    /// on view.
    /// </summary>
    private (ControlGroups.Action Action, bool Pad)? _pending;

    private sealed record Row(SceneObject Root, Text Label, Button Key, Text KeyText, Image KeyImage, Button Pad, Text PadText, Image PadImage);

    public bool IsShown => _screen is { ActiveSelf: true };

    /// <summary>The groups shown, in order.</summary>
    public IReadOnlyList<ControlGroups.Group> Groups => _groups;

    public int GroupIndex => _group;

    public string Status => _status?.Value ?? "";

    protected override void OnStart()
    {
        if (_screen is null) Build();
    }

    public void Show()
    {
        // Show may be called before OnStart has run, so both build on demand and the null check
        // keeps the panel from being built twice.
        if (_screen is null) Build();
        _groups = ControlGroups.Of(World.Input.Bindings);
        // The tab chosen last time is kept, but there may be fewer groups now. The upper bound is
        // the count itself, so that the display tab stays reachable.
        _group = Math.Clamp(_group, 0, _groups.Count);
        SetStatus("Click a key or pad button, then press the new one.");
        _screen!.SetActive(true);
        World.Input.KeyCapture.Begin();
        Refresh();
    }

    public void Hide()
    {
        // The pending action goes first, so the screen doesn't open again still waiting for a
        // press.
        Cancel();
        World.Input.KeyCapture.End();
        _screen?.SetActive(false);
    }

    /// <summary>True while the display options are shown (the tab after the groups).</summary>
    public bool ShowsDisplay => _group == _groups.Count;

    public void ShowGroup(int index)
    {
        // An index equal to the count is let through, since it is the display tab.
        if (index < 0 || index > _groups.Count) return;
        Cancel();
        _group = index;
        Refresh();
    }

    /// <summary>Waits for the key (or with <paramref name="pad"/> the pad button) of the group's action number <paramref name="index"/>.</summary>
    public void Rebind(int index, bool pad)
    {
        // On the display tab the key cells serve as the setting buttons: a click steps the option
        // at once and nothing waits for a press.
        if (ShowsDisplay)
        {
            if (!pad) ChangeDisplay(index);
            return;
        }
        if (index < 0 || index >= _groups[_group].Actions.Count) return;
        var action = _groups[_group].Actions[index];
        // An action on a stick is turned away before _pending is set, so an action already waiting
        // keeps waiting.
        if (pad && BindingEditor.PadIsStick(World.Input.Bindings, action.Slot))
        {
            SetStatus($"{action.Name} is on the stick, which cannot be moved to a button.");
            return;
        }
        // Replaces any action already waiting, so clicking another cell moves the wait there.
        _pending = (action, pad);
        SetStatus(pad ? $"Press a pad button for {action.Name} (Esc cancels)." : $"Press a key for {action.Name} (Esc cancels).");
        Refresh();
    }

    public void ResetGroup()
    {
        Cancel();
        if (ShowsDisplay)
        {
            var defaults = new DisplaySettings();
            World.SetDisplay(defaults);
            // Saved without a key list, unlike in ChangeDisplay, which names just the keys it
            // changed.
            defaults.Save(KeyValueStore.Shared);
            SetStatus("Display: the default options are back.");
            Refresh();
            return;
        }
        var group = _groups[_group];
        // Only this group's slots are passed, so the reset is aimed at them and not at the whole
        // set of bindings.
        World.Input.EditBindings(BindingEditor.Reset(World.Input.Bindings, World.Input.DefaultBindings, group.Slots));
        SetStatus($"{group.Name}: the default controls are back.");
        Refresh();
    }

    // The display options, one row each: the name shown and the stored key it changes.
    private static readonly (string Name, string Key)[] DisplayRows =
    [
        ("Fullscreen", DisplaySettings.FullscreenKey),
        ("Window size", DisplaySettings.WidthKey),
        ("Smoother edges (next start)", DisplaySettings.MsaaKey),
        ("UI scale", DisplaySettings.UiScaleKey),
        ("Effects: particles, shadows", DisplaySettings.EffectsKey),
    ];

    /// <summary>Steps the display option of row <paramref name="index"/> to its next value, applies it and keeps it.</summary>
    public void ChangeDisplay(int index)
    {
        if (index < 0 || index >= DisplayRows.Length) return;
        var d = World.Display;
        // Steps to the following value and wraps round: of three values, index 2 gives (2 + 1) % 3
        // = 0. A current value that isn't in the list has index -1 and so steps to the first. The
        // list must not be empty, or the remainder would divide by zero.
        static T Next<T>(IReadOnlyList<T> values, T current) => values[(Math.Max(-1, values.ToList().IndexOf(current)) + 1) % values.Count];
        var (name, key) = DisplayRows[index];
        DisplaySettings changed = key switch
        {
            DisplaySettings.FullscreenKey => d with { Fullscreen = !d.Fullscreen },
            DisplaySettings.WidthKey => Next(DisplaySettings.Sizes, (d.Width, d.Height)) is var (w, h) ? d with { Width = w, Height = h } : d,
            DisplaySettings.MsaaKey => d with { Msaa = !d.Msaa },
            DisplaySettings.UiScaleKey => d with { UiScalePercent = Next(DisplaySettings.UiScales, d.UiScalePercent) },
            _ => d with { Effects = !d.Effects },
        };
        World.SetDisplay(changed);
        // The window size is one row but two stored keys, so width and height are written
        // together; the other options write their own key alone.
        changed.Save(KeyValueStore.Shared, key == DisplaySettings.WidthKey ? [DisplaySettings.WidthKey, DisplaySettings.HeightKey] : [key]);
        SetStatus($"{name}: {DisplayValue(changed, key)}.");
        Refresh();
    }

    private static string DisplayValue(DisplaySettings d, string key) => key switch
    {
        DisplaySettings.FullscreenKey => d.Fullscreen ? "on" : "off",
        DisplaySettings.WidthKey => $"{d.Width} x {d.Height}",
        DisplaySettings.MsaaKey => d.Msaa ? "on" : "off",
        DisplaySettings.UiScaleKey => $"{d.UiScalePercent} %",
        _ => d.Effects ? "on" : "off",
    };

    protected override void OnUpdate()
    {
        if (!IsShown) return;
        // While the screen is up every key is its own, so nothing behind it hears Esc or the keys being bound.
        var capture = World.Input.KeyCapture;
        // Restarts the capture if something ended it while the screen stayed up, for instance when
        // the component was disabled and then enabled again.
        if (!capture.Waiting) capture.Begin();
        if (capture.Key is null && capture.PadButton is null) return;
        var key = capture.Key;
        var button = capture.PadButton;
        // The press was copied out above, because this starts the wait for the next one. It comes
        // before the early returns so that capture goes on whichever way the press is handled.
        capture.Begin();
        // With nothing waiting, Esc closes the screen and other presses are swallowed.
        if (_pending is not { } pending)
        {
            if (key == "Escape") Hide();
            return;
        }
        // Tested before any binding, so Esc cancels a wait for a pad button as well, and can't
        // itself be bound from this screen.
        if (key == "Escape")
        {
            _pending = null;
            SetStatus("Cancelled: nothing changed.");
            Refresh();
            return;
        }
        // A key while a pad button is wanted, or the other way round: keep waiting.
        if ((pending.Pad ? button : key) is not { } name) return;
        // Cleared before the Refresh below, so the cell loses its waiting colour and shows the new
        // binding.
        _pending = null;
        var group = _groups[_group];
        var bindings = World.Input.Bindings;
        // Passing the group's slots limits the search for a clash to this group, so machines in
        // different groups can share a key.
        var edited = pending.Pad
            ? BindingEditor.BindPad(bindings, pending.Action.Slot, name, group.Slots, out var swapped)
            : BindingEditor.BindKey(bindings, pending.Action.Slot, name, group.Slots, out swapped);
        World.Input.EditBindings(edited);
        var shown = pending.Pad ? PadNames.Button(name) : KeyNames.Display(name);
        // First throws when nothing matches, so the swapped slot has to be one of the group's
        // slots handed to the editor above.
        var other = swapped is { } s ? group.Actions.First(a => a.Slot == s) : null;
        SetStatus(other is null
            ? $"{pending.Action.Name}: {shown}."
            : $"{pending.Action.Name}: {shown}, which {other.Name} had; {other.Name} now has {Describe(edited, other.Slot, pending.Pad)}.");
        Refresh();
    }

    /// <summary>
    /// Covers the ways out that don't pass through Hide; otherwise the keyboard would stay captured
    /// with no screen to read it.
    /// </summary>
    protected override void OnDisabled() => World.Input.KeyCapture.End();

    private void Cancel() => _pending = null;

    private void SetStatus(string text)
    {
        if (_status is not null) _status.Value = text;
    }

    private static string Describe(InputBindings bindings, BindingSlot slot, bool pad)
    {
        var names = pad ? BindingEditor.Pad(bindings, slot) : BindingEditor.Keys(bindings, slot);
        // An action may have no key or pad button at all, for example when the one it swapped with
        // had none to give.
        if (names.Count == 0) return "nothing";
        Func<string, string> show = pad ? PadNames.Button : KeyNames.Display;
        return string.Join(" / ", names.Select(show));
    }

    /// <summary>
    /// Repaints the tabs, headers and rows in full, so callers needn't say what changed. Before
    /// Build there is nothing to paint and it returns.
    /// </summary>
    private void Refresh()
    {
        if (_screen is null) return;
        for (var i = 0; i < _tabs.Count; i++)
        {
            // One tab more than there are groups is shown: with 6 groups, tabs 0 to 5 carry group
            // names, tab 6 reads DISPLAY and a later one is hidden.
            var shown = i <= _groups.Count;
            _tabs[i].Button.SceneObject.SetActive(shown);
            if (!shown) continue;
            // Relies on the label being the tab's first child, as Build makes it; another child
            // put before it would break this.
            _tabs[i].Button.SceneObject.Children[0].GetComponent<Text>()!.Value = i < _groups.Count ? _groups[i].Name.ToUpperInvariant() : "DISPLAY";
            _tabs[i].Image.Color = i == _group ? TabChosen : TabColor;
        }
        _padHeader!.SceneObject.SetActive(!ShowsDisplay);
        _keyHeader!.Value = ShowsDisplay ? "SETTING" : "KEY";
        if (ShowsDisplay)
        {
            for (var i = 0; i < _rows.Count; i++)
            {
                var row = _rows[i];
                row.Root.SetActive(i < DisplayRows.Length);
                if (i >= DisplayRows.Length) continue;
                row.Label.Value = DisplayRows[i].Name;
                row.KeyText.Value = DisplayValue(World.Display, DisplayRows[i].Key);
                row.KeyImage.Color = RowColor;
                // Display options have one cell each. The group branch below switches the pad cell
                // on again, since both kinds of tab share the same rows.
                row.Pad.SceneObject.SetActive(false);
            }
            return;
        }
        var bindings = World.Input.Bindings;
        var actions = _groups[_group].Actions;
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            row.Root.SetActive(i < actions.Count);
            if (i >= actions.Count) continue;
            var action = actions[i];
            row.Pad.SceneObject.SetActive(true);
            row.Label.Value = action.Name;
            // The actions are records and compare by value. The pad flag decides which of the
            // row's two cells shows the prompt.
            var waitingKey = _pending is { } p && p.Action == action && !p.Pad;
            var waitingPad = _pending is { } q && q.Action == action && q.Pad;
            row.KeyText.Value = waitingKey ? "press a key" : Describe(bindings, action.Slot, pad: false);
            row.KeyImage.Color = waitingKey ? Waiting : RowColor;
            var stick = BindingEditor.PadIsStick(bindings, action.Slot);
            // The prompt comes first, then the stick's name for this side of the axis, and only
            // then the bound buttons.
            row.PadText.Value = waitingPad ? "press a button"
                : stick ? PadNames.Stick(bindings.Axes.First(a => a.Name == action.Slot.Input), action.Slot.Direction)
                : Describe(bindings, action.Slot, pad: true);
            row.PadImage.Color = waitingPad ? Waiting : RowColor;
        }
    }

    // ---- Building the panel ---------------------------------------------------------------------

    private void Build()
    {
        // The tabs are made once, for the groups bound at this moment plus display. ControlGroups
        // can give at most 7 groups, six named and Other, so 8 tabs are enough.
        var maxGroups = Math.Min(8, ControlGroups.Of(World.Input.Bindings).Count + 1);
        _screen = Rect("Screen", SceneObject, Vector2.Zero, Vector2.Zero, stretch: true);
        Fill(_screen, Backdrop);
        var card = Rect("Card", _screen, new Vector2(90, 30), new Vector2(1100, 660));
        Fill(card, CardColor, 26f, shadow: true);
        Label(Rect("Title", card, new Vector2(0, 20), new Vector2(1100, 56)), "CONTROLS", 40, bold: true);

        for (var i = 0; i < maxGroups; i++)
        {
            // The eighth tab starts at 100 + 7 * 60 = 520 and ends at 570, just above the reset
            // button at 590. A further tab would cover it.
            var tab = Rect($"Tab{i}", card, new Vector2(30, 100 + i * 60), new Vector2(230, 50));
            var image = Fill(tab, TabColor, 16f);
            var button = tab.AddComponent<Button>();
            // The handler needs a copy of its own: a for loop has a single i, which would equal
            // maxGroups by the time of a click.
            var index = i;
            button.Clicked += _ => ShowGroup(index);
            Label(Rect("Label", tab, Vector2.Zero, Vector2.Zero, stretch: true), "", 22, bold: true);
            _tabs.Add((button, image));
        }

        Label(Rect("ActionHeader", card, new Vector2(290, 96), new Vector2(330, 30)), "ACTION", 20, Gold, bold: true, TextAlignment.Left);
        _keyHeader = Label(Rect("KeyHeader", card, new Vector2(630, 96), new Vector2(210, 30)), "KEY", 20, Gold, bold: true);
        _padHeader = Label(Rect("PadHeader", card, new Vector2(850, 96), new Vector2(210, 30)), "PAD", 20, Gold, bold: true);
        for (var i = 0; i < RowCount; i++)
        {
            // The tenth row starts at 130 + 9 * 44 = 526 and ends at 566, which leaves it clear of
            // the status line at 574.
            var y = 130 + i * 44;
            var root = Rect($"Row{i}", card, new Vector2(290, y), new Vector2(770, 40));
            var label = Label(Rect("Label", root, new Vector2(0, 0), new Vector2(330, 40)), "", 22, alignment: TextAlignment.Left);
            var (key, keyText, keyImage) = Cell(root, "Key", new Vector2(340, 0), i, pad: false);
            var (pad, padText, padImage) = Cell(root, "Pad", new Vector2(560, 0), i, pad: true);
            _rows.Add(new Row(root, label, key, keyText, keyImage, pad, padText, padImage));
        }

        _status = Label(Rect("Status", card, new Vector2(290, 574), new Vector2(770, 30)), "", 20, new Color(0.85f, 0.9f, 1f), alignment: TextAlignment.Left);
        var reset = Rect("Reset", card, new Vector2(30, 590), new Vector2(230, 50));
        Fill(reset, new Color(0.3f, 0.4f, 0.6f), 16f, shadow: true);
        reset.AddComponent<Button>().Clicked += _ => ResetGroup();
        Label(Rect("Label", reset, Vector2.Zero, Vector2.Zero, stretch: true), "RESET TO DEFAULTS", 19, bold: true);
        var back = Rect("Back", card, new Vector2(850, 606), new Vector2(210, 44));
        Fill(back, new Color(0.85f, 0.26f, 0.23f), 16f, shadow: true);
        back.AddComponent<Button>().Clicked += _ => Hide();
        Label(Rect("Label", back, Vector2.Zero, Vector2.Zero, stretch: true), "BACK", 24, bold: true);
        // Built hidden, so that OnStart doesn't open the screen; Show switches it on.
        _screen.SetActive(false);
    }

    /// <summary>
    /// Makes one clickable cell of a row. The index is a parameter, so each handler keeps its own
    /// row number, and Rebind reads it against the tab on view at the time of the click.
    /// </summary>
    private (Button Button, Text Text, Image Image) Cell(SceneObject row, string name, Vector2 at, int index, bool pad)
    {
        var cell = Rect(name, row, at, new Vector2(210, 40));
        var image = Fill(cell, RowColor, 12f);
        var button = cell.AddComponent<Button>();
        button.ShowKeyCap = false;
        button.Clicked += _ => Rebind(index, pad);
        var text = Label(Rect("Label", cell, Vector2.Zero, Vector2.Zero, stretch: true), "", 20, bold: true);
        return (button, text, image);
    }

    /// <summary>A rectangle placed from its parent's top-left corner (y down), or stretched over the parent.</summary>
    private SceneObject Rect(string name, SceneObject parent, Vector2 position, Vector2 size, bool stretch = false)
    {
        var obj = World.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        // Stretching sets the anchors to opposite corners of the parent, so callers pass a zero
        // position and size to cover it exactly.
        rt.AnchorMax = stretch ? Vector2.One : Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.Position = position;
        rt.Size = size;
        return obj;
    }

    private static Image Fill(SceneObject obj, Color color, float radius = 0f, bool shadow = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Shadow = shadow;
        return image;
    }

    private static Text Label(SceneObject obj, string value, float size, Color? color = null, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color ?? Color.White;
        text.Bold = bold;
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }
}
