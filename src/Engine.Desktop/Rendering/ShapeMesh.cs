using System.Numerics;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>Triangles of one unit shape (fits in a 1x1x1 box centred on the origin), counter-clockwise from outside.</summary>
public sealed class ShapeMesh
{
    public ShapeMesh(Vector3[] positions, Vector3[] normals)
    {
        Positions = positions;
        Normals = normals;
        // Flat faces share a normal over many vertices and a smooth shape's normals repeat round every ring, so a
        // renderer written anew turns each distinct normal once, not once per vertex.
        var index = new Dictionary<Vector3, int>();
        var distinct = new List<Vector3>();
        NormalIndex = new int[normals.Length];
        PatternAxes = new PatternAxes[normals.Length];
        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            if (!index.TryGetValue(n, out var at))
            {
                index[n] = at = distinct.Count;
                distinct.Add(n);
            }
            NormalIndex[i] = at;
            PatternAxes[i] = MathF.Abs(n.Y) >= MathF.Abs(n.X) && MathF.Abs(n.Y) >= MathF.Abs(n.Z) ? Rendering.PatternAxes.XZ
                : MathF.Abs(n.X) >= MathF.Abs(n.Z) ? Rendering.PatternAxes.ZY : Rendering.PatternAxes.XY;
        }
        DistinctNormals = [.. distinct];
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Each normal once, in order of first use.</summary>
    public Vector3[] DistinctNormals { get; }

    /// <summary>For each vertex, its normal's place in <see cref="DistinctNormals"/>.</summary>
    public int[] NormalIndex { get; }

    /// <summary>For each vertex, the two axes its face's pattern runs along: those of the face the normal mostly points out of.</summary>
    public PatternAxes[] PatternAxes { get; }

    public int VertexCount => Positions.Length;
}
