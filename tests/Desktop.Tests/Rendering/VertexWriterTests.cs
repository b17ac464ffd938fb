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
        Assert.Equal(new Vector3(10.5f, 1.5f, 2f), max, new Vector3Comparer(1e-4f));
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(1f, new Vector3(normals[i * 3], normals[i * 3 + 1], normals[i * 3 + 2]).Length(), 4);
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
            var s = mesh.Positions[i] * new Vector3(2, 3, 4);
            var n = mesh.Normals[i];
            var expected = n.Y != 0 ? new Vector2(s.X, s.Z) : n.X != 0 ? new Vector2(s.Z, s.Y) : new Vector2(s.X, s.Y);
            Assert.Equal(expected, new Vector2(uvs[i * 2], uvs[i * 2 + 1]));
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
