using Groundworks.Engine;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Rendering;
using Raylib_cs;

namespace Groundworks.Bench;

/// <summary>Bare raylib meshes holding renderers' world-space triangles, as few as the vertex limit per mesh allows.</summary>
internal static unsafe class MergedMeshes
{
    private const int Chunk = 60_000;

    /// <summary>Positions, normals and colours (the material's colour times the tint) of <paramref name="parts"/>, uploaded.</summary>
    public static List<Mesh> Build(IEnumerable<MeshRenderer> parts, GameWorld world)
    {
        var meshes = new List<Mesh>();
        var positions = new List<float>();
        var normals = new List<float>();
        var colors = new List<uint>();
        void Flush()
        {
            if (positions.Count == 0) return;
            var count = positions.Count / 3;
            var mesh = new Mesh
            {
                VertexCount = count,
                TriangleCount = count / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(count * 12)),
                Normals = (float*)Raylib.MemAlloc((uint)(count * 12)),
                Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
            };
            positions.ToArray().AsSpan().CopyTo(new Span<float>(mesh.Vertices, count * 3));
            normals.ToArray().AsSpan().CopyTo(new Span<float>(mesh.Normals, count * 3));
            colors.ToArray().AsSpan().CopyTo(new Span<uint>(mesh.Colors, count));
            Raylib.UploadMesh(ref mesh, false);
            meshes.Add(mesh);
            positions.Clear();
            normals.Clear();
            colors.Clear();
        }
        foreach (var r in parts)
        {
            // The game's own triangles: big faces cut into the tiles its per-vertex fog is drawn over.
            var shape = ShapeGeometry.For(r);
            if (positions.Count / 3 + shape.IndexCount > Chunk) Flush();
            var p = new float[shape.VertexCount * 3];
            var n = new float[shape.VertexCount * 3];
            var uv = new float[shape.VertexCount * 2];
            var c = new uint[shape.VertexCount];
            var color = VertexWriter.Pack(VertexWriter.Multiply(world.Materials.Get(r.Material).Color, r.Tint));
            VertexWriter.Write(r, shape, color, 0, p, n, uv, c);
            // Every triangle's three corners written out: the plain triangle list, no indices.
            foreach (var i in shape.Indices)
            {
                positions.AddRange(p.AsSpan(i * 3, 3));
                normals.AddRange(n.AsSpan(i * 3, 3));
                colors.Add(c[i]);
            }
        }
        Flush();
        return meshes;
    }
}
