using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// A UI control that pointers press: keeps the hover and press state, picks the look for it and
/// lets go of every press when it is disabled or hidden, so nothing stays held.
/// </summary>
public abstract class Selectable : Component
{
    private readonly HashSet<int> _hovering = [];
    private readonly HashSet<int> _pressing = [];

    /// <summary>Off: drawn with <see cref="DisabledColor"/> and ignores pointers.</summary>
    public bool Interactable = true;

    /// <summary>Tints multiplied with the control's image colour, per state.</summary>
    public Color NormalColor = Color.White;

    public Color HoverColor = new(0.93f, 0.93f, 0.93f);

    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor = new(0.62f, 0.62f, 0.62f, 0.7f);

    /// <summary>Size while pressed, relative to normal; gives presses a little give.</summary>
    public float PressedScale = 0.95f;

    /// <summary>The virtual axis or button whose key is shown on the control; empty: the one it drives, if any.</summary>
    public string KeyInput = "";

    /// <summary>With <see cref="KeyInput"/>: +1 or -1 for an axis's positive or negative keys, 0 for both (or a button).</summary>
    public int KeyDirection;

    /// <summary>Draws the key cap of its input on the control.</summary>
    public bool ShowKeyCap = true;

    /// <summary>What the control does in a few words ("Boom down"), listed with its keys in the controls overlay.</summary>
    public string Hint = "";

    /// <summary>The input whose keys the cap shows, and which way; empty for none.</summary>
    public virtual (string Input, int Direction) KeyCapInput => (KeyInput, KeyDirection);

    public bool IsHovered => _hovering.Count > 0;

    public bool IsPressed => _pressing.Count > 0;

    /// <summary>Active, enabled and interactable.</summary>
    public bool IsUsable => IsActiveAndEnabled && Interactable;

    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;

    internal void PointerEnter(int pointer) => _hovering.Add(pointer);

    internal void PointerExit(int pointer) => _hovering.Remove(pointer);

    internal void PointerDown(int pointer, Vector2 position, UiRect rect)
    {
        var first = _pressing.Count == 0;
        if (!_pressing.Add(pointer)) return;
        OnPointerDown(pointer, position, rect, first);
    }

    internal void PointerDrag(int pointer, Vector2 position)
    {
        if (_pressing.Contains(pointer)) OnPointerDrag(pointer, position);
    }

    /// <summary>A press ends; <paramref name="inside"/> says whether the pointer was released over this control.</summary>
    internal void PointerUp(int pointer, bool inside)
    {
        if (!_pressing.Remove(pointer)) return;
        OnPointerUp(pointer, inside && IsUsable, _pressing.Count == 0);
    }

    /// <summary>Lets go of every press without a click.</summary>
    public void ReleaseAll()
    {
        foreach (var pointer in _pressing.ToArray()) PointerUp(pointer, inside: false);
        _hovering.Clear();
    }

    /// <summary>The virtual input a press drives, told to the game when a person presses it; empty for controls that only click (windows, menus).</summary>
    public virtual string DrivenInput => "";

    protected virtual void OnPointerDown(int pointer, Vector2 position, UiRect rect, bool first) { }

    protected virtual void OnPointerDrag(int pointer, Vector2 position) { }

    protected virtual void OnPointerUp(int pointer, bool inside, bool last) { }

    protected internal override void OnDisabled() => ReleaseAll();

    protected internal override void OnDestroyed() => ReleaseAll();

    /// <summary>A unique input source name, so that controls writing the same axis do not overwrite each other.</summary>
    protected string InputSource => _source ??= $"ui#{Interlocked.Increment(ref _nextSource)}";

    private string? _source;
    private static int _nextSource;
}
