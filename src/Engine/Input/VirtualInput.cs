using System.Numerics;

namespace Groundworks.Engine.Input;

/// <summary>
/// Named virtual axes and buttons. Sources (on-screen controls, keyboard, gamepad, the autopilot)
/// write under their own name each frame; an axis reads the strongest source, a button is down
/// while any source holds it. Writes made while a frame runs take effect when it ends, so every
/// reader in a frame sees the same input, the one <see cref="Snapshot"/> recorded at its start.
/// </summary>
public sealed class VirtualInput
{
    private readonly List<Action> _deferred = [];
    private bool _inFrame;
    private InputSnapshot? _playback;
    private Dictionary<string, float>? _playbackAxes;
    private readonly Dictionary<string, Dictionary<string, float>> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> _buttons = new(StringComparer.Ordinal);
    private readonly HashSet<string> _downLastFrame = new(StringComparer.Ordinal);
    private readonly HashSet<string> _downThisFrame = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pressedByPlayer = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pendingPlayerPresses = new(StringComparer.Ordinal);

    public const string DefaultSource = "default";

    /// <summary>
    /// The keys and pad buttons the player uses now. The desktop's mapper reads them every frame and the
    /// on-screen key caps show them, so replacing them (a controls screen) takes effect at once everywhere.
    /// </summary>
    public InputBindings Bindings { get; set; } = InputBindings.Defaults;

    /// <summary>The bindings a "reset to defaults" goes back to (the shipped file's, when the host has one).</summary>
    public InputBindings DefaultBindings { get; set; } = InputBindings.Defaults;

    /// <summary>Raised when the player changes the bindings in the game (the host writes them to the bindings file).</summary>
    public event Action<InputBindings>? BindingsEdited;

    /// <summary>The next key or pad button pressed, for a controls screen.</summary>
    public KeyCapture KeyCapture { get; } = new();

    /// <summary>The player's new bindings: in use from the next frame, and kept.</summary>
    public void EditBindings(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        Bindings = bindings;
        BindingsEdited?.Invoke(bindings);
    }

    public void SetAxis(string axis, float value, string source = DefaultSource)
    {
        if (Defer(() => SetAxis(axis, value, source))) return;
        if (!_axes.TryGetValue(axis, out var sources)) _axes[axis] = sources = new Dictionary<string, float>(StringComparer.Ordinal);
        sources[source] = Math.Clamp(value, -1f, 1f);
    }

    public void ClearAxis(string axis, string source = DefaultSource)
    {
        if (Defer(() => ClearAxis(axis, source))) return;
        if (_axes.TryGetValue(axis, out var sources)) sources.Remove(source);
    }

    /// <summary>The value with the largest magnitude among the sources, in [-1, 1]; 0 for unknown axes.</summary>
    public float GetAxis(string axis)
    {
        if (_playbackAxes is not null) return _playbackAxes.GetValueOrDefault(axis);
        if (!_axes.TryGetValue(axis, out var sources)) return 0f;
        var best = 0f;
        foreach (var v in sources.Values)
        {
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    public IEnumerable<string> AxisNames => _axes.Keys;

    public void SetButton(string button, bool down, string source = DefaultSource)
    {
        if (Defer(() => SetButton(button, down, source))) return;
        if (!_buttons.TryGetValue(button, out var holders)) _buttons[button] = holders = new HashSet<string>(StringComparer.Ordinal);
        if (down) holders.Add(source);
        else holders.Remove(source);
    }

    public bool GetButton(string button) =>
        _playback is { } p ? p.Buttons.Contains(button, StringComparer.Ordinal) : _buttons.TryGetValue(button, out var h) && h.Count > 0;

    /// <summary>True in the first frame the button is held.</summary>
    public bool GetButtonDown(string button) => _downThisFrame.Contains(button) && !_downLastFrame.Contains(button);

    /// <summary>True in the first frame the button is no longer held.</summary>
    public bool GetButtonUp(string button) => !_downThisFrame.Contains(button) && _downLastFrame.Contains(button);

    /// <summary>Removes everything one source wrote (a source that goes away).</summary>
    public void ClearSource(string source)
    {
        if (Defer(() => ClearSource(source))) return;
        foreach (var s in _axes.Values) s.Remove(source);
        foreach (var h in _buttons.Values) h.Remove(source);
    }

    /// <summary>
    /// The inputs a person started pressing just before this frame (a key, a pad button, an on-screen
    /// control), by axis or button name; what other sources write (the autopilot) never appears here.
    /// </summary>
    public IReadOnlySet<string> PressedByPlayer => _pressedByPlayer;

    /// <summary>A person started pressing the input; devices and the player's UI call it before the frame runs.</summary>
    public void NotePlayerPress(string input) => _pendingPlayerPresses.Add(input);

    private Vector2 _pendingLook;
    private float _pendingZoom;

    /// <summary>Camera look movement of this frame in screen pixels (a right-button drag), x right, y down.</summary>
    public Vector2 LookDelta { get; private set; }

    /// <summary>Zoom steps of this frame (mouse wheel notches), positive to zoom in.</summary>
    public float ZoomDelta { get; private set; }

    /// <summary>Adds look and zoom movement for the next frame; sources call it before the frame runs.</summary>
    public void AddLook(Vector2 pixels, float zoomSteps = 0f)
    {
        _pendingLook += pixels;
        _pendingZoom += zoomSteps;
    }

    /// <summary>The input of the frame that runs (or ran last), as recorded at its start.</summary>
    public InputSnapshot Snapshot { get; private set; } = InputSnapshot.Empty;

    /// <summary>
    /// Starts a frame: pending look and zoom move in, the held buttons are latched, and the merged state
    /// becomes <see cref="Snapshot"/>. With <paramref name="playback"/> the frame reads that recorded state
    /// instead of the sources (a replay).
    /// </summary>
    internal InputSnapshot BeginFrame(InputSnapshot? playback = null)
    {
        _playback = playback;
        _playbackAxes = playback?.Axes.ToDictionary(StringComparer.Ordinal);
        LookDelta = playback?.Look ?? _pendingLook;
        ZoomDelta = playback?.Zoom ?? _pendingZoom;
        _pendingLook = Vector2.Zero;
        _pendingZoom = 0f;
        _pressedByPlayer.Clear();
        _pressedByPlayer.UnionWith(_pendingPlayerPresses);
        _pendingPlayerPresses.Clear();
        _downLastFrame.Clear();
        _downLastFrame.UnionWith(_downThisFrame);
        _downThisFrame.Clear();
        if (playback is not null)
        {
            _downThisFrame.UnionWith(playback.Buttons);
        }
        else
        {
            foreach (var (name, holders) in _buttons)
            {
                if (holders.Count > 0) _downThisFrame.Add(name);
            }
        }
        Snapshot = playback ?? Capture();
        _inFrame = true;
        return Snapshot;
    }

    /// <summary>Ends a frame: the writes made during it take effect now.</summary>
    internal void EndFrame()
    {
        _inFrame = false;
        var writes = _deferred.ToArray();
        _deferred.Clear();
        foreach (var write in writes) write();
    }

    private bool Defer(Action write)
    {
        if (!_inFrame) return false;
        _deferred.Add(write);
        return true;
    }

    private InputSnapshot Capture()
    {
        var axes = new List<KeyValuePair<string, float>>();
        foreach (var name in _axes.Keys.Order(StringComparer.Ordinal))
        {
            var value = GetAxis(name);
            if (value != 0f) axes.Add(new(name, value));
        }
        var buttons = _downThisFrame.Order(StringComparer.Ordinal).ToArray();
        return new InputSnapshot(axes, buttons, LookDelta, ZoomDelta);
    }
}
