using System.Numerics;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// One unit shape (fits in a 1x1x1 box centred on the origin): distinct vertices and the triangles over them,
/// three indices each, counter-clockwise from outside.
/// </summary>
public sealed class ShapeMesh
{
    public ShapeMesh(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (normals.Length != positions.Length) throw new ArgumentException("One normal per vertex.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Three indices per triangle.", nameof(indices));
        foreach (var i in indices)
        {
            if (i >= positions.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} past the {positions.Length} vertices.");
        }
        Positions = positions;
        Normals = normals;
        Indices = indices;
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

    /// <summary>
    /// The shape of a plain triangle list (three corners a triangle), each corner that repeats another's position
    /// and normal exactly kept once: a corner shared by several triangles is then shaded once per draw, not once
    /// per triangle.
    /// </summary>
    public static ShapeMesh FromTriangles(IReadOnlyList<Vector3> corners, IReadOnlyList<Vector3> normals)
    {
        if (normals.Count != corners.Count) throw new ArgumentException("One normal per corner.", nameof(normals));
        var seen = new Dictionary<(int, int, int, int, int, int), ushort>();
        var positions = new List<Vector3>();
        var distinctNormals = new List<Vector3>();
        var indices = new ushort[corners.Count];
        for (var i = 0; i < corners.Count; i++)
        {
            var key = Bits(corners[i], normals[i]);
            if (!seen.TryGetValue(key, out var at))
            {
                if (positions.Count > ushort.MaxValue) throw new ArgumentException("More distinct vertices than 16-bit indices reach.", nameof(corners));
                seen[key] = at = (ushort)positions.Count;
                positions.Add(corners[i]);
                distinctNormals.Add(normals[i]);
            }
            indices[i] = at;
        }
        return new ShapeMesh([.. positions], [.. distinctNormals], indices);
    }

    /// <summary>Each distinct vertex's position.</summary>
    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Three per triangle, into <see cref="Positions"/>.</summary>
    public ushort[] Indices { get; }

    /// <summary>Each normal once, in order of first use.</summary>
    public Vector3[] DistinctNormals { get; }

    /// <summary>For each vertex, its normal's place in <see cref="DistinctNormals"/>.</summary>
    public int[] NormalIndex { get; }

    /// <summary>For each vertex, the two axes its face's pattern runs along: those of the face the normal mostly points out of.</summary>
    public PatternAxes[] PatternAxes { get; }

    public int VertexCount => Positions.Length;

    public int IndexCount => Indices.Length;

    /// <summary>A corner by its bits, so a merged corner keeps exactly its value (0 and -0 stay apart).</summary>
    private static (int, int, int, int, int, int) Bits(Vector3 p, Vector3 n) =>
        (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z),
         BitConverter.SingleToInt32Bits(n.X), BitConverter.SingleToInt32Bits(n.Y), BitConverter.SingleToInt32Bits(n.Z));
}
