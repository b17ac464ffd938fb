namespace Groundworks.Engine.UI;

public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,
    Horizontal,
    Vertical,
    Radial,
}
