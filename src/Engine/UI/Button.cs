using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Clicked by a press and release over it. Its handler is a method named in the scene file, found on
/// the components of <see cref="Target"/> (its own object when none), called with <see cref="Argument"/> when set.
/// </summary>
public class Button : Selectable
{
    /// <summary>Object whose components hold the handler; null for the button's own object.</summary>
    public SceneObject? Target;

    /// <summary>Name of the handler method: no parameters, or one int that receives <see cref="Argument"/>.</summary>
    public string OnClick = "";

    /// <summary>Passed to the handler, e.g. the level number of a level button.</summary>
    public int? Argument;

    /// <summary>For code that builds its UI itself.</summary>
    public event Action<Button>? Clicked;

    public int ClickCount { get; private set; }

    /// <summary>Clicks the button as a pointer would; nothing happens while it is not usable.</summary>
    public bool Click()
    {
        if (!IsUsable) return false;
        ClickCount++;
        Clicked?.Invoke(this);
        if (OnClick.Length > 0) UiHandlers.Invoke(this, Target ?? SceneObject, OnClick, Argument);
        return true;
    }

    protected override void OnPointerUp(int pointer, bool inside, bool last)
    {
        if (inside && last) Click();
    }
}
