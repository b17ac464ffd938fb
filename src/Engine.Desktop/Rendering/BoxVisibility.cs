namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>Where an axis-aligned box lies against a view frustum.</summary>
public enum BoxVisibility
{
    Outside,
    Straddling,
    Inside,
}
