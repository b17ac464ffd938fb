namespace Groundworks.Engine.UI;

/// <summary>How a canvas scales its reference layout to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits in the window: the smaller of the two ratios, so a layout that fits at its reference size fits everywhere.</summary>
    Expand,

    /// <summary>Blends the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
