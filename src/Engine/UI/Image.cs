using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>A UI picture: a tinted rectangle, optionally a named sprite, filled partly for bars.</summary>
public class Image : Component
{
    /// <summary>Tint and opacity.</summary>
    public Color Color = Color.White;

    /// <summary>Named sprite drawn inside the rectangle; empty for a plain colour.</summary>
    public string Sprite = "";

    /// <summary>How much of the image is drawn, 0 to 1 (progress bars, timers).</summary>
    public float FillAmount = 1f;

    public FillMethod FillMethod = FillMethod.None;

    /// <summary>Radius of the rounded corners in reference pixels; 0 for square corners.</summary>
    public float CornerRadius;

    /// <summary>Draws a soft drop shadow under the image (panels, buttons).</summary>
    public bool Shadow;

    /// <summary>Catches pointers, so that what lies under it gets none.</summary>
    public bool RaycastTarget = true;
}
