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

    [Theory]
    [InlineData(1f, 1f, 1f, 1, 1, 1)]
    [InlineData(8f, 0.5f, 8.01f, 1, 1, 2)]
    [InlineData(200f, 1f, -60f, 25, 1, 8)]
    [InlineData(10_000f, float.NaN, float.PositiveInfinity, 32, 1, 1)]
    public void Faces_are_cut_into_tiles_of_at_most_the_fog_tile(float x, float y, float z, int tx, int ty, int tz)
    {
        Assert.Equal(new Tiles(tx, ty, tz), ShapeGeometry.TilesFor(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Plane)]
    public void A_tiled_shape_covers_the_same_faces_facing_the_same_way(MeshShape shape)
    {
        var whole = ShapeGeometry.Get(shape);
        var tiled = ShapeGeometry.Get(shape, new Tiles(3, 2, 4));

        // Area by face direction, each triangle wound the way its normal points.
        static Dictionary<Vector3, float> Areas(ShapeMesh mesh)
        {
            var areas = new Dictionary<Vector3, float>();
            for (var i = 0; i < mesh.VertexCount; i += 3)
            {
                var cross = Vector3.Cross(mesh.Positions[i + 1] - mesh.Positions[i], mesh.Positions[i + 2] - mesh.Positions[i]);
                Assert.True(Vector3.Dot(cross, mesh.Normals[i]) > 0f, $"triangle {i / 3} faces inward");
                areas[mesh.Normals[i]] = areas.GetValueOrDefault(mesh.Normals[i]) + cross.Length() / 2f;
            }
            return areas;
        }
        var expected = Areas(whole);
        var actual = Areas(tiled);

        Assert.Equal(expected.Count, actual.Count);
        foreach (var (normal, area) in expected) Assert.Equal(area, actual.GetValueOrDefault(normal), 4);
        Assert.True(tiled.VertexCount > whole.VertexCount);
        // Other shapes are never cut.
        Assert.Same(ShapeGeometry.Get(MeshShape.Cylinder), ShapeGeometry.Get(MeshShape.Cylinder, new Tiles(3, 2, 4)));
    }
}
