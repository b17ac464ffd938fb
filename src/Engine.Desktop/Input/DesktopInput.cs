using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Engine.UI;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Input;

/// <summary>
/// Once a frame, before the world ticks: the mouse (or touches, or a script) to the UI controls, the
/// keyboard and gamepad to the virtual axes, and right-button drags and the wheel to the camera look.
/// The pointers go to the world as the <see cref="Source"/> batch, with the overlay over them.
/// A click or key tap whose press and release both fall between two frames still counts once
/// (<see cref="ClickRecovery"/>, <see cref="X11RawClicks"/>, <see cref="RaylibInputDevice.ReadTaps"/>).
/// </summary>
public sealed class DesktopInput(GameWorld world, InputMapper mapper, RaylibInputDevice device, InputScript? script, Overlays.IScreenOverlay? overlay = null) : IDisposable
{
    /// <summary>The source name of the window's pointers.</summary>
    public const string Source = "window";

    private readonly UiEventSystem _ui = Attach(world, overlay);
    private readonly HashSet<string> _scriptedLastFrame = new(StringComparer.OrdinalIgnoreCase);
    private bool _heldOff;
    private readonly ClickRecovery _clicks = new();
    private readonly X11RawClicks? _rawClicks = X11RawClicks.TryOpen();

    private static readonly KeyboardKey[] OverlayKeys = [KeyboardKey.Escape];

    public InputMapper Mapper { get; } = mapper;

    private static UiEventSystem Attach(GameWorld world, Overlays.IScreenOverlay? overlay)
    {
        if (overlay is not null) world.Pointers.SetFilter(Source, overlay);
        return world.Pointers.For(Source);
    }

    /// <summary>The first key pressed this frame, by its bindings name; the window's own keys are not offered.</summary>
    private string? PressedKey()
    {
        foreach (var name in device.ScriptedKeys)
        {
            if (!_scriptedLastFrame.Contains(name) && device.Key(name) is { } scripted && !WindowKeys.Contains(scripted)) return scripted.ToString();
        }
        foreach (var key in device.PressedKeys)
        {
            if (Enum.IsDefined(key) && !WindowKeys.Contains(key)) return key.ToString();
        }
        return null;
    }

    private static readonly KeyboardKey[] WindowKeys = [KeyboardKey.F1, KeyboardKey.F3, KeyboardKey.F5, KeyboardKey.F11, KeyboardKey.F12];

    /// <summary>A window key pressed this frame, on the keyboard or by the input script.</summary>
    public bool WasPressed(KeyboardKey key) =>
        device.WasKeyPressed(key)
        || (device.ScriptedKeys.Contains(key.ToString()) && !_scriptedLastFrame.Contains(key.ToString()));

    public void Poll(double time, int width, int height)
    {
        _scriptedLastFrame.Clear();
        _scriptedLastFrame.UnionWith(device.ScriptedKeys);
        device.ScriptedKeys.Clear();
        if (script is not null)
        {
            script.Advance(time, new InputScript.View(world.CurrentScene, path => world.Find(path) is { ActiveInHierarchy: true }, (overlay as Overlays.MessageOverlay)?.Showing));
            device.ScriptedKeys.UnionWith(script.Keys);
        }

        device.ReadTaps();
        // Read every frame, so that presses while the pointer was elsewhere are never counted later.
        var reported = _rawClicks?.TakePresses() ?? 0;

        var pointers = new List<PointerState>();
        if (script?.Pointer is { } scripted)
        {
            _clicks.Reset();
            pointers.Add(scripted);
        }
        else if (Raylib.GetTouchPointCount() > 1)
        {
            // Real multi-touch; a single touch arrives as the mouse.
            for (var i = 0; i < Raylib.GetTouchPointCount(); i++)
                pointers.Add(new PointerState(1 + Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i), true));
        }
        else
        {
            // The server reports presses anywhere on the display: only those on our focused window count.
            var mouse = Raylib.GetMousePosition();
            var ours = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
            var down = _clicks.Next(Raylib.IsMouseButtonDown(MouseButton.Left), reported, ours);
            pointers.Add(new PointerState(0, mouse, down));
        }
        // A plain loop: queries over the key enum compile at run time, a cost the first frame paid.
        var keys = new List<string>();
        foreach (var key in overlay is null ? [] : OverlayKeys)
        {
            if (WasPressed(key)) keys.Add(key.ToString());
        }
        world.Pointers.Submit(new PointerBatch(Source, width, height, pointers, keys));
        var covered = overlay?.CoversGame == true;

        // Keys held while the overlay covered the game stay its own until released: the Esc that
        // closed an ad must not also reach the menu behind it.
        Mapper.Bindings = world.Input.Bindings;
        _heldOff = covered || (_heldOff && Mapper.AnyButtonHeld(device));
        if (world.Input.KeyCapture.Waiting)
        {
            // A controls screen waits for a key: it drives nothing else, Esc included.
            world.Input.ClearSource(InputMapper.KeySource);
            world.Input.ClearSource(InputMapper.GamepadSource);
            if (!covered) world.Input.KeyCapture.Report(PressedKey(), device.PressedButton());
            _heldOff = true;
        }
        else if (_heldOff)
        {
            world.Input.ClearSource(InputMapper.KeySource);
            world.Input.ClearSource(InputMapper.GamepadSource);
        }
        else
        {
            Mapper.Apply(world.Input, device);
        }

        var look = Raylib.IsMouseButtonDown(MouseButton.Right) ? Raylib.GetMouseDelta() : Vector2.Zero;
        var turned = Raylib.GetMouseWheelMove() + (script?.TakeWheel() ?? 0f);
        var wheel = _ui.IsOverUi(0) ? 0f : turned;
        if (look != Vector2.Zero || wheel != 0f) world.Input.AddLook(look, wheel);
    }

    public void Dispose() => _rawClicks?.Dispose();
}
