using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Held down rather than clicked (pedals, lever buttons): calls <see cref="OnPress"/> when the first pointer
/// presses it and <see cref="OnRelease"/> when the last lets go, and while held drives a virtual axis and button.
/// </summary>
public class HoldButton : Selectable
{
    /// <summary>Object whose components hold the handlers; null for the button's own object.</summary>
    public SceneObject? Target;

    /// <summary>Handler called on press; no parameters or one int.</summary>
    public string OnPress = "";

    /// <summary>Handler called on release; no parameters or one int.</summary>
    public string OnRelease = "";

    public int? Argument;

    /// <summary>Virtual axis set to <see cref="AxisValue"/> while held; empty for none.</summary>
    public string Axis = "";

    public float AxisValue = 1f;

    /// <summary>Virtual button held down while this is held; empty for none.</summary>
    public string VirtualButton = "";

    public bool IsHeld => IsPressed;

    public override string DrivenInput => Axis.Length > 0 ? Axis : VirtualButton.Length > 0 ? VirtualButton : KeyInput.Length > 0 ? KeyInput : OnPress.Length > 0 ? OnPress : SceneObject.Name;

    public override (string Input, int Direction) KeyCapInput =>
        KeyInput.Length > 0 ? (KeyInput, KeyDirection)
        : Axis.Length > 0 ? (Axis, MathF.Sign(AxisValue))
        : (VirtualButton, 0);

    protected override void OnPointerDown(int pointer, Vector2 position, UiRect rect, bool first)
    {
        if (!first) return;
        if (Axis.Length > 0) World.Input.SetAxis(Axis, AxisValue, InputSource);
        if (VirtualButton.Length > 0) World.Input.SetButton(VirtualButton, true, InputSource);
        if (OnPress.Length > 0) UiHandlers.Invoke(this, Target ?? SceneObject, OnPress, Argument);
    }

    protected override void OnPointerUp(int pointer, bool inside, bool last)
    {
        if (!last) return;
        if (Axis.Length > 0) World.Input.ClearAxis(Axis, InputSource);
        if (VirtualButton.Length > 0) World.Input.SetButton(VirtualButton, false, InputSource);
        if (OnRelease.Length > 0) UiHandlers.Invoke(this, Target ?? SceneObject, OnRelease, Argument);
    }
}
