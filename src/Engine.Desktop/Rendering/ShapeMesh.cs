using System.Numerics;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>Triangles of one unit shape (fits in a 1x1x1 box centred on the origin), counter-clockwise from outside.</summary>
public sealed class ShapeMesh(Vector3[] positions, Vector3[] normals)
{
    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    public int VertexCount => Positions.Length;
}
