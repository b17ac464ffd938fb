using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Stacks its active children top to bottom, so that a hidden one leaves no hole: each child is placed
/// below the one before, its own <see cref="RectTransform.Position"/> Y a nudge from there (children anchor
/// at the top). With <see cref="FitHeight"/> the object's own height is that of what it holds.
/// </summary>
public sealed class VerticalStack : Component
{
    /// <summary>Reference pixels above the first child and below the last.</summary>
    public float Padding;

    /// <summary>Reference pixels between two children.</summary>
    public float Spacing;

    /// <summary>The object's height follows its children (its size's Y is ignored).</summary>
    public bool FitHeight = true;

    /// <summary>The offset of each active child from the top, and the height of the whole, in reference pixels.</summary>
    internal (Dictionary<SceneObject, float> Tops, float Height) Arrange()
    {
        var tops = new Dictionary<SceneObject, float>();
        var y = Padding;
        var any = false;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<RectTransform>() is not { Enabled: true } rt) continue;
            if (any) y += Spacing;
            tops[child] = y;
            y += rt.Size.Y;
            any = true;
        }
        return (tops, y + Padding);
    }
}
