/*
 * Tests how VertexWriter turns a MeshRenderer and a ShapeMesh into flat position, normal, uv and
 * colour arrays plus world bounds. Each test builds a small GameWorld, sets a pose, size and
 * scale, lets Write fill arrays sized from the mesh's VertexCount, and reads them back. Positions
 * and normals take three floats per vertex, uvs two and colours one uint, so vertex i starts at i
 * * 3, i * 2 and i. One test works from known numbers, one from the mesh's own positions and
 * normals, and one compares two meshes of the same shape.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class VertexWriterTests
{
    [Fact]
    public void A_renderer_is_written_at_its_world_pose_size_and_tint()
    {
        var world = new GameWorld(new DevLog());
        var parent = world.CreateObject("Machine");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var obj = world.CreateObject("Arm", parent);
        // The parent's yaw leaves this upward offset alone, so the arm's centre lands at (10, 1,
        // 0). Its half size, (2, 0.5, 0.5) before turning and (0.5, 0.5, 2) after, gives both
        // bounds checked below.
        obj.Transform.LocalPosition = new Vector3(0, 1, 0);
        var r = obj.AddComponent<MeshRenderer>();
        r.Size = new Vector3(4, 1, 1);
        var mesh = ShapeGeometry.Get(MeshShape.Box);
        var positions = new float[mesh.VertexCount * 3];
        var normals = new float[mesh.VertexCount * 3];
        var uvs = new float[mesh.VertexCount * 2];
        var colors = new uint[mesh.VertexCount];

        var (min, max) = VertexWriter.Write(r, mesh, VertexWriter.Pack(new Color(1f, 0.5f, 0f)), 0, positions, normals, uvs, colors);

        // Yawed 90 degrees: the 4-unit length now runs along Z.
        Assert.Equal(new Vector3(9.5f, 0.5f, -2f), min, new Vector3Comparer(1e-4f));
        // The tolerance absorbs the rounding of the 90 degree rotation, whose sine and cosine do
        // not come out exact in floats.
        Assert.Equal(new Vector3(10.5f, 1.5f, 2f), max, new Vector3Comparer(1e-4f));
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(1f, new Vector3(normals[i * 3], normals[i * 3 + 1], normals[i * 3 + 2]).Length(), 4);
        // Packed with alpha in the highest byte, then blue, green and red: red 1 gives FF in the
        // lowest byte, green 0.5 rounds from 127.5 up to 80, blue is 00 and the opaque alpha is
        // FF.
        Assert.All(colors, c => Assert.Equal(0xFF0080FFu, c));
    }

    // Stripes and checks run along the object's own axes: each face takes the two axes it lies along, in metres of
    // the part, so the coordinates do not change when the part turns.
    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    public void Pattern_coordinates_lie_along_each_face_in_the_parts_own_metres(float yaw)
    {
        var world = new GameWorld(new DevLog());
        var obj = world.CreateObject("Slab");
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        var r = obj.AddComponent<MeshRenderer>();
        r.Size = new Vector3(1, 3, 4);
        var mesh = ShapeGeometry.Get(MeshShape.Box);
        var uvs = new float[mesh.VertexCount * 2];

        VertexWriter.Write(r, mesh, 0, 0, new float[mesh.VertexCount * 3], new float[mesh.VertexCount * 3], uvs, new uint[mesh.VertexCount]);

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Scale (2, 1, 1) times size (1, 3, 4) is (2, 3, 4), so a corner at (0.5, 0.5, 0.5)
            // becomes (1, 1.5, 2) in metres. The yaw is deliberately absent from this sum, which
            // is how the 37 degree case proves the coordinates ignore it.
            var s = mesh.Positions[i] * new Vector3(2, 3, 4);
            var n = mesh.Normals[i];
            // The normal picks the two axes left over: that same corner expects (1, 2) on the top
            // face, (2, 1.5) on an X face and (1, 1.5) on a Z face.
            var expected = n.Y != 0 ? new Vector2(s.X, s.Z) : n.X != 0 ? new Vector2(s.Z, s.Y) : new Vector2(s.X, s.Y);
            Assert.Equal(expected, new Vector2(uvs[i * 2], uvs[i * 2 + 1]));
        }
    }

    // Written once per distinct vertex, each triangle's corners read through the indices come out bit for bit as
    // writing every corner of the plain triangle list did.
    [Theory]
    [InlineData(MeshShape.Box, 1, 1, 1)]
    [InlineData(MeshShape.Box, 3, 2, 4)]
    [InlineData(MeshShape.Cylinder, 1, 1, 1)]
    [InlineData(MeshShape.Cone, 1, 1, 1)]
    [InlineData(MeshShape.Sphere, 1, 1, 1)]
    [InlineData(MeshShape.Wedge, 1, 1, 1)]
    public void Distinct_vertices_write_the_same_values_as_every_corner(MeshShape shape, int tx, int ty, int tz)
    {
        var world = new GameWorld(new DevLog());
        var parent = world.CreateObject("Machine");
        parent.Transform.Position = new Vector3(3.3f, 0.7f, -12.1f);
        parent.Transform.LocalEulerAngles = new Vector3(5, 33, -8);
        parent.Transform.LocalScale = new Vector3(1.5f, 1, 0.8f);
        var obj = world.CreateObject("Part", parent);
        obj.Transform.LocalPosition = new Vector3(0.4f, 1.2f, 0);
        var r = obj.AddComponent<MeshRenderer>();
        r.Size = new Vector3(3.1f, 0.9f, 2.2f);
        r.Offset = new Vector3(0, 0.25f, 0);
        var tiles = new Tiles(tx, ty, tz);
        var (corners, normals) = ShapeGeometry.Triangles(shape, tiles);
        // Numbering the corners 0, 1, 2 and so on gives a mesh that shares no vertex, the
        // reference for the indexed one. The indices are ushort, so a shape and tiling with more
        // than 65536 corners would wrap here and spoil the comparison.
        var plain = new ShapeMesh(corners, normals, [.. Enumerable.Range(0, corners.Length).Select(i => (ushort)i)]);
        var indexed = ShapeGeometry.Get(shape, tiles);

        var a = Written(r, plain);
        var b = Written(r, indexed);

        var bounds = (b.Min, b.Max);
        Assert.Equal((a.Min, a.Max), bounds);
        for (var k = 0; k < corners.Length; k++)
        {
            // Corner k of the plain list and index k must name the same triangle corner, so both
            // meshes have to keep the same triangle order.
            int i = indexed.Indices[k];
            for (var c = 0; c < 3; c++)
            {
                Assert.Equal(a.Positions[k * 3 + c], b.Positions[i * 3 + c]);
                Assert.Equal(a.Normals[k * 3 + c], b.Normals[i * 3 + c]);
            }
            Assert.Equal(a.Uvs[k * 2], b.Uvs[i * 2]);
            Assert.Equal(a.Uvs[k * 2 + 1], b.Uvs[i * 2 + 1]);
            Assert.Equal(a.Colors[k], b.Colors[i]);
        }
    }

    /// <summary>
    /// Gives each call its own fresh arrays, so the results of two meshes can be held side by side
    /// without one overwriting the other.
    /// </summary>
    private static (float[] Positions, float[] Normals, float[] Uvs, uint[] Colors, Vector3 Min, Vector3 Max) Written(MeshRenderer r, ShapeMesh mesh)
    {
        var positions = new float[mesh.VertexCount * 3];
        var normals = new float[mesh.VertexCount * 3];
        var uvs = new float[mesh.VertexCount * 2];
        var colors = new uint[mesh.VertexCount];
        var (min, max) = VertexWriter.Write(r, mesh, 0x11223344u, 0, positions, normals, uvs, colors);
        return (positions, normals, uvs, colors, min, max);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which only
        /// a constant can promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
