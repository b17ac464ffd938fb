using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle. Coordinates run from the top-left corner,
/// x to the right and y down; anchors and pivot are fractions of the parent (0,0 top-left, 1,1 bottom-right).
/// </summary>
public class RectTransform : Component
{
    /// <summary>Where the element's top-left anchor sits in the parent.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Where the element's bottom-right anchor sits; equal to <see cref="AnchorMin"/> for a fixed-size element.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the element that <see cref="Position"/> places and that scaling keeps still.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors, in reference pixels.</summary>
    public Vector2 Position;

    /// <summary>Size in reference pixels, added to the anchors' span (so a stretched element with size 0 fills it).</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>This element's rectangle in screen pixels, given its parent's and the canvas scale.</summary>
    public UiRect Place(UiRect parent, float scale) => Place(parent, scale, Size);

    /// <summary>As <see cref="Place(UiRect, float)"/>, with another size (a stack that fits its content).</summary>
    public UiRect Place(UiRect parent, float scale, System.Numerics.Vector2 size)
    {
        var minX = parent.X + parent.Width * AnchorMin.X;
        var maxX = parent.X + parent.Width * AnchorMax.X;
        var minY = parent.Y + parent.Height * AnchorMin.Y;
        var maxY = parent.Y + parent.Height * AnchorMax.Y;
        var width = maxX - minX + size.X * scale;
        var height = maxY - minY + size.Y * scale;
        var pivotX = minX + (maxX - minX) * Pivot.X + Position.X * scale;
        var pivotY = minY + (maxY - minY) * Pivot.Y + Position.Y * scale;
        return new UiRect(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
    }
}
