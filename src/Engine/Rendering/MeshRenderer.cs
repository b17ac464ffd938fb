using System.Numerics;
using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>Draws one shape with a named material at its object's pose.</summary>
public class MeshRenderer : Component
{
    /// <summary>Which shape to draw.</summary>
    public MeshShape Shape = MeshShape.Box;

    /// <summary>Full size along X, Y, Z before the object's scale (cylinders and cones: diameter X, height Y).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Centre of the shape relative to the object.</summary>
    public Vector3 Offset = Vector3.Zero;

    /// <summary>Name of a material in the material library.</summary>
    [MaterialName]
    public string Material = "default";

    /// <summary>Multiplied with the material's colour; lets code recolour one object (zone parts, highlights).</summary>
    public Color Tint = Color.White;

    /// <summary>Drops a soft blob shadow on the ground below.</summary>
    public bool CastShadow;

    /// <summary>Never moves: the renderer may merge it with other static geometry.</summary>
    public bool Static;
}
