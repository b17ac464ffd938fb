using Groundworks.Engine.UI;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// Finds the UI element that hides the whole window this frame (a loading cover, a menu's backdrop): what is
/// drawn before it cannot show, so the 3D view and the elements under it need not be drawn at all.
/// </summary>
public static class UiCover
{
    /// <summary>Index in <paramref name="layout"/> of the last element that paints every pixel of the window opaquely; -1 when none does.</summary>
    public static int Find(IReadOnlyList<UiElement> layout, float width, float height)
    {
        for (var i = layout.Count - 1; i >= 0; i--)
        {
            if (Hides(layout[i], width, height)) return i;
        }
        return -1;
    }

    private static bool Hides(UiElement e, float width, float height)
    {
        if (e.Image is not { } image || image.Sprite.Length > 0) return false;
        if (image.FillMethod != FillMethod.None && image.FillAmount < 1f) return false;
        var tint = e.Selectable?.CurrentTint ?? Color.White;
        // The alpha the drawing ends up with, in bytes: anything under 255 lets the scene through.
        if (image.Color.A * tint.A * 255f < 254.5f) return false;
        // Rounded corners leave the window's corners uncovered unless they lie outside it.
        var radius = Math.Min(image.CornerRadius * e.Scale, Math.Min(e.Rect.Width, e.Rect.Height) / 2f);
        var margin = radius < 0.5f ? 0f : radius;
        var r = e.Rect;
        return r.X <= -margin && r.Y <= -margin && r.Right >= width + margin && r.Bottom >= height + margin;
    }
}
