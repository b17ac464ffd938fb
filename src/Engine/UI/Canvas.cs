using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Root of a UI tree drawn over the 3D view. Children are laid out in reference pixels
/// (<see cref="ReferenceWidth"/> x <see cref="ReferenceHeight"/>) and scaled to the window.
/// </summary>
public class Canvas : Component
{
    /// <summary>Width the layout was designed at, in reference pixels.</summary>
    public float ReferenceWidth = 1280f;

    /// <summary>Height the layout was designed at, in reference pixels.</summary>
    public float ReferenceHeight = 720f;

    /// <summary>Expand keeps every reference pixel on screen; MatchWidthOrHeight blends the two ratios.</summary>
    public CanvasScaleMode ScaleMode = CanvasScaleMode.Expand;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases with a higher order draw on top and get pointers first.</summary>
    public int SortOrder;

    /// <summary>False for a canvas that keeps its size whatever the player's UI scale (the screen that sets it).</summary>
    public bool FollowsUiScale = true;

    /// <summary>Screen pixels per reference pixel for a window of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || ReferenceWidth <= 0f || ReferenceHeight <= 0f) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        // Blend in log space so that a window twice as wide and half as high keeps scale 1.
        var w = MathF.Log2(screenWidth / ReferenceWidth);
        var h = MathF.Log2(screenHeight / ReferenceHeight);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * match);
    }
}
