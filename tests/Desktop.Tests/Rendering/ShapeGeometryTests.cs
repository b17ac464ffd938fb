using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class ShapeGeometryTests
{
    public static TheoryData<MeshShape> Shapes => new(Enum.GetValues<MeshShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_fits_the_unit_box_and_its_triangles_face_outward(MeshShape shape)
    {
        var mesh = ShapeGeometry.Get(shape);

        Assert.True(mesh.VertexCount > 0 && mesh.VertexCount % 3 == 0, $"{shape}: {mesh.VertexCount} vertices");
        Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{shape}: {p} outside the unit box"));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            Vector3 a = mesh.Positions[i], b = mesh.Positions[i + 1], c = mesh.Positions[i + 2];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue;
            // Counter-clockwise seen from outside: the winding agrees with the normals, which raylib's culling relies on.
            Assert.True(Vector3.Dot(face, mesh.Normals[i] + mesh.Normals[i + 1] + mesh.Normals[i + 2]) > 0f, $"{shape}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void The_wedge_is_full_height_at_minus_z_and_flat_at_plus_z()
    {
        var mesh = ShapeGeometry.Get(MeshShape.Wedge);

        Assert.Contains(mesh.Positions, p => p.Z < 0 && p.Y > 0.49f);
        Assert.DoesNotContain(mesh.Positions, p => p.Z > 0 && p.Y > -0.49f);
    }

    [Fact]
    public void The_plane_faces_up()
    {
        var mesh = ShapeGeometry.Get(MeshShape.Plane);

        Assert.All(mesh.Positions, p => Assert.Equal(0f, p.Y));
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }
}
