using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>A laid-out UI object: where it is on screen this frame and how large its contents draw.</summary>
/// <param name="Scale">Screen pixels per reference pixel for its contents (canvas scale times the objects' own scales).</param>
public sealed record UiElement(SceneObject Object, UiRect Rect, float Scale, Canvas Canvas)
{
    public Image? Image { get; init; }

    public Text? Text { get; init; }

    public Selectable? Selectable { get; init; }

    /// <summary>The keys of the control's input as its cap shows them ("K", "A D"); empty for none.</summary>
    public string KeyCap { get; init; } = "";

    /// <summary>Catches pointers (an interactable control, or an image that is a raycast target).</summary>
    public bool IsRaycastTarget =>
        Selectable is { IsActiveAndEnabled: true } || Image is { RaycastTarget: true, IsActiveAndEnabled: true };
}
