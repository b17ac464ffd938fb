namespace Groundworks.Engine.Rendering;

/// <summary>The simple shapes machines and sites are built from.</summary>
public enum MeshShape
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    /// <summary>A flat quad in the XZ plane, facing up.</summary>
    Plane,
    /// <summary>A ramp: full height at -Z, zero at +Z.</summary>
    Wedge,
}
