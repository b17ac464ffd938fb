namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>The pair of the object's own axes a face's stripes and checks are laid along.</summary>
public enum PatternAxes : byte
{
    XZ,
    ZY,
    XY,
}
