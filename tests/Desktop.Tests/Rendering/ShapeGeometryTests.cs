/*
 * Checks the meshes that ShapeGeometry builds and the indexing that ShapeMesh does. Get returns a
 * shape as distinct vertices plus indices, optionally with its faces cut into tiles, while
 * Triangles gives the same shape as a plain list of corners. Most tests turn a mesh back into such
 * a list with Corners, which follows the indices, and then judge winding, area or exact equality
 * triangle by triangle.
 */
using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class ShapeGeometryTests
{
    /// <summary>
    /// Taken from the enum, so a newly added shape is tested without a change here.
    /// </summary>
    public static TheoryData<MeshShape> Shapes => new(Enum.GetValues<MeshShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_fits_the_unit_box_and_its_triangles_face_outward(MeshShape shape)
    {
        var mesh = ShapeGeometry.Get(shape);

        Assert.True(mesh.IndexCount > 0 && mesh.IndexCount % 3 == 0, $"{shape}: {mesh.IndexCount} indices");
        Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{shape}: {p} outside the unit box"));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        var (p, n) = Corners(mesh);
        for (var i = 0; i < p.Length; i += 3)
        {
            var face = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            // A triangle squeezed to a line or point has no direction to judge; the cross
            // product's length is twice the area, so this skips only vanishing ones.
            if (face.LengthSquared() < 1e-12f) continue;
            // Counter-clockwise seen from outside: the winding agrees with the normals, which raylib's culling relies on.
            Assert.True(Vector3.Dot(face, n[i] + n[i + 1] + n[i + 2]) > 0f, $"{shape}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void The_wedge_is_full_height_at_minus_z_and_flat_at_plus_z()
    {
        var mesh = ShapeGeometry.Get(MeshShape.Wedge);

        Assert.Contains(mesh.Positions, p => p.Z < 0 && p.Y > 0.49f);
        // On the +z side the only vertices allowed are those at the bottom, about -0.5, so the top
        // slopes down to nothing.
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
        // A tile is at most 8 units: 8 gives one, 8.01 two, 200 gives 25. A negative size counts
        // by its magnitude, so -60 is 7.5 tiles and becomes 8. 10,000 would need 1,250 and is held
        // at 32, while NaN and infinity fall back to 1.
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
            var (p, n) = Corners(mesh);
            for (var i = 0; i < p.Length; i += 3)
            {
                var cross = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
                Assert.True(Vector3.Dot(cross, n[i]) > 0f, $"triangle {i / 3} faces inward");
                // Half the cross product's length is the triangle's area. Summing by normal makes
                // the number of triangles irrelevant, so a face cut into tiles must come to the
                // same total as the whole one.
                areas[n[i]] = areas.GetValueOrDefault(n[i]) + cross.Length() / 2f;
            }
            return areas;
        }
        var expected = Areas(whole);
        var actual = Areas(tiled);

        Assert.Equal(expected.Count, actual.Count);
        // A direction missing from the tiled mesh counts as area 0 and fails here; the equal
        // counts above rule out extra directions.
        foreach (var (normal, area) in expected) Assert.Equal(area, actual.GetValueOrDefault(normal), 4);
        // Without this, a Get that ignored the tiles would pass as well.
        Assert.True(tiled.IndexCount > whole.IndexCount);
        // Other shapes are never cut.
        Assert.Same(ShapeGeometry.Get(MeshShape.Cylinder), ShapeGeometry.Get(MeshShape.Cylinder, new Tiles(3, 2, 4)));
    }

    public static TheoryData<MeshShape, Tiles> ShapesAndTiles()
    {
        var data = new TheoryData<MeshShape, Tiles>();
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            // The tilings are uncut, a different count on each axis so that mixed-up axes show,
            // and 32, the most that TilesFor gave above.
            foreach (var tiles in new[] { Tiles.One, new Tiles(3, 2, 4), new Tiles(32, 1, 32) }) data.Add(shape, tiles);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndTiles))]
    public void Indexed_shapes_draw_exactly_the_triangles_of_their_plain_lists(MeshShape shape, Tiles tiles)
    {
        var (corners, normals) = ShapeGeometry.Triangles(shape, tiles);
        var mesh = ShapeGeometry.Get(shape, tiles);

        var (p, n) = Corners(mesh);

        // Same triangles, same corner order (so the same winding), the same bits in every value.
        Assert.Equal(corners.Length, p.Length);
        for (var i = 0; i < p.Length; i++)
        {
            Assert.True(Same(corners[i], p[i]) && Same(normals[i], n[i]),
                $"{shape} {tiles}: corner {i} is {p[i]} / {n[i]}, was {corners[i]} / {normals[i]}");
        }
        // Equal corners alone would also hold for a mesh that repeats every vertex, so some
        // sharing is demanded too.
        Assert.True(mesh.VertexCount < p.Length, $"{shape} {tiles}: {mesh.VertexCount} vertices for {p.Length} corners");
    }

    // A corner shared by the triangles around it is one vertex: a box's faces 4 each, the tiles of a face one grid
    // of (tiles + 1) squared points, a sphere its 13 rings of 25 (but for one point at each pole that no triangle uses).
    [Theory]
    [InlineData(MeshShape.Box, 1, 1, 1, 24)]
    [InlineData(MeshShape.Box, 3, 2, 4, 2 * (3 * 5) + 2 * (5 * 4) + 2 * (4 * 3))]
    [InlineData(MeshShape.Plane, 3, 2, 4, 4 * 5)]
    [InlineData(MeshShape.Sphere, 1, 1, 1, 13 * 25 - 2)]
    public void Shared_corners_are_one_vertex(MeshShape shape, int tx, int ty, int tz, int vertices)
    {
        // For a box cut 3, 2, 4, the pairs of faces across x, y and z have 3 x 5, 5 x 4 and 4 x 3
        // points, 94 in all. A plane has only the 5 x 4 grid, so its y count does not matter. The
        // sphere comes to 323.
        Assert.Equal(vertices, ShapeGeometry.Get(shape, new Tiles(tx, ty, tz)).VertexCount);
    }

    /// <summary>
    /// Vertices are numbered in the order they first appear. In the quad, the fourth and fifth
    /// corners repeat vertices 0 and 2, and the sixth is new and becomes 3. A corner is shared only
    /// when both position and normal match.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3[], ushort[]> TriangleLists => new()
    {
        // Two triangles of a quad share the diagonal's two corners.
        { "quad", [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 0, 0), new(1, 1, 0), new(0, 1, 0)], [.. Enumerable.Repeat(Vector3.UnitZ, 6)], [0, 1, 2, 0, 2, 3] },
        // A hard edge: the same point on two faces keeps one vertex per face's normal.
        { "hard edge", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2, 3, 4, 5] },
        // 0 and -0 draw alike but are not the same value: kept apart so every corner keeps its bits.
        { "signed zero", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(-0f, 0, 0), new(0, 1, 0), new(1, 0, 0)], [.. Enumerable.Repeat(Vector3.UnitZ, 6)], [0, 1, 2, 3, 2, 1] },
    };

    [Theory]
    [MemberData(nameof(TriangleLists))]
    public void A_triangle_list_becomes_its_distinct_corners_and_indices(string name, Vector3[] corners, Vector3[] normals, ushort[] indices)
    {
        var mesh = ShapeMesh.FromTriangles(corners, normals);

        Assert.True(indices.AsSpan().SequenceEqual(mesh.Indices), $"{name}: indices {string.Join(",", mesh.Indices)}");
        // Numbering without gaps makes the highest index plus one the vertex count: 4 for the
        // quad, 6 for the hard edge.
        Assert.Equal(indices.Max() + 1, mesh.VertexCount);
        var (p, n) = Corners(mesh);
        for (var i = 0; i < p.Length; i++) Assert.True(Same(corners[i], p[i]) && Same(normals[i], n[i]), $"{name}: corner {i}");
    }

    [Fact]
    public void A_mesh_refuses_indices_past_its_vertices_and_broken_triangles()
    {
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        // Three vertices allow indices 0 to 2, so 3 is out of range. The next two lines give a
        // count of indices that is no multiple of three, and one normal for three positions.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ShapeMesh(three, three, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new ShapeMesh(three, three, [0, 1]));
        Assert.Throws<ArgumentException>(() => new ShapeMesh(three, [Vector3.UnitZ], [0, 1, 2]));
    }

    /// <summary>Each triangle's three corners in order, read through the indices.</summary>
    internal static (Vector3[] Positions, Vector3[] Normals) Corners(ShapeMesh mesh) =>
        ([.. mesh.Indices.Select(i => mesh.Positions[i])], [.. mesh.Indices.Select(i => mesh.Normals[i])]);

    /// <summary>
    /// Compares bits and not values, because == holds 0 and -0 equal and would hide a corner that
    /// was merged with its signed twin.
    /// </summary>
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
