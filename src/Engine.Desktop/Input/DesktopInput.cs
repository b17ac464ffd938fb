using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Engine.UI;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Input;

/// <summary>
/// Once a frame, before the world ticks: the mouse (or touches, or a script) to the UI controls, the
/// keyboard and gamepad to the virtual axes, and right-button drags and the wheel to the camera look.
/// </summary>
public sealed class DesktopInput(GameWorld world, UiEventSystem ui, InputMapper mapper, RaylibInputDevice device, InputScript? script, Overlays.IScreenOverlay? overlay = null)
{
    private readonly List<PointerState> _pointers = [];
    private readonly HashSet<string> _scriptedLastFrame = new(StringComparer.OrdinalIgnoreCase);
    private bool _heldOff;

    private static readonly KeyboardKey[] OverlayKeys = [KeyboardKey.Escape];

    public InputMapper Mapper { get; } = mapper;

    /// <summary>A window key pressed this frame, on the keyboard or by the input script.</summary>
    public bool WasPressed(KeyboardKey key) =>
        Raylib.IsKeyPressed(key) || (device.ScriptedKeys.Contains(key.ToString()) && !_scriptedLastFrame.Contains(key.ToString()));

    public void Poll(double time, int width, int height)
    {
        _scriptedLastFrame.Clear();
        _scriptedLastFrame.UnionWith(device.ScriptedKeys);
        device.ScriptedKeys.Clear();
        if (script is not null)
        {
            script.Advance(time, new InputScript.View(world.CurrentScene, path => world.Find(path) is { ActiveInHierarchy: true }));
            device.ScriptedKeys.UnionWith(script.Keys);
        }

        _pointers.Clear();
        if (script?.Pointer is { } scripted)
        {
            _pointers.Add(scripted);
        }
        else if (Raylib.GetTouchPointCount() > 1)
        {
            // Real multi-touch; a single touch arrives as the mouse.
            for (var i = 0; i < Raylib.GetTouchPointCount(); i++)
                _pointers.Add(new PointerState(1 + Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i), true));
        }
        else
        {
            _pointers.Add(new PointerState(0, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left)));
        }
        if (overlay is not null && overlay.TakePointers(_pointers, width, height))
        {
            // Covered: the UI sees every pointer let go far away, so nothing under the overlay is clicked.
            for (var i = 0; i < _pointers.Count; i++) _pointers[i] = new PointerState(_pointers[i].Id, new Vector2(-1e5f, -1e5f), false);
        }
        ui.Process(_pointers, width, height);
        var covered = overlay?.CoversGame == true;
        if (overlay is not null)
        {
            foreach (var key in OverlayKeys)
            {
                if (WasPressed(key)) overlay.KeyPressed(key.ToString());
            }
        }

        // Keys held while the overlay covered the game stay its own until released: the Esc that
        // closed an ad must not also reach the menu behind it.
        _heldOff = covered || (_heldOff && Mapper.AnyButtonHeld(device));
        if (_heldOff)
        {
            world.Input.ClearSource(InputMapper.KeySource);
            world.Input.ClearSource(InputMapper.GamepadSource);
        }
        else
        {
            Mapper.Apply(world.Input, device);
        }

        var look = Raylib.IsMouseButtonDown(MouseButton.Right) ? Raylib.GetMouseDelta() : Vector2.Zero;
        var wheel = ui.IsOverUi(0) ? 0f : Raylib.GetMouseWheelMove();
        if (look != Vector2.Zero || wheel != 0f) world.Input.AddLook(look, wheel);
    }
}
