using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// The unit shapes the renderer draws, built once as plain triangle lists and kept as distinct vertices with
/// indices (no GL needed, so tests can check them). Boxes and wedges have flat faces; cylinders, cones and
/// spheres are smooth.
/// </summary>
public static class ShapeGeometry
{
    private const int Segments = 24;
    private const int Rings = 12;

    /// <summary>Longest side of a tile of a big flat face, in metres: fog is worked out at the corners, and over this little ground it cannot be told from fog worked out per pixel.</summary>
    public const float FogTile = 8f;

    /// <summary>Most tiles along one side of a face.</summary>
    private const int MaxTiles = 32;

    private static readonly Dictionary<(MeshShape, Tiles), ShapeMesh> Cache = [];
    private static readonly Lock Gate = new();

    public static ShapeMesh Get(MeshShape shape) => Get(shape, Tiles.One);

    /// <summary>The triangles the renderer draws for <paramref name="renderer"/> as it stands: its shape, big faces in fog tiles.</summary>
    public static ShapeMesh For(MeshRenderer renderer) => Get(renderer.Shape, TilesFor(renderer.Size * renderer.Transform.LossyScale));

    /// <summary>The shape with its flat faces (boxes, planes) cut into <paramref name="tiles"/> along its own axes.</summary>
    public static ShapeMesh Get(MeshShape shape, Tiles tiles)
    {
        if (shape is not (MeshShape.Box or MeshShape.Plane)) tiles = Tiles.One;
        lock (Gate)
        {
            if (!Cache.TryGetValue((shape, tiles), out var mesh)) Cache[(shape, tiles)] = mesh = Build(shape, tiles);
            return mesh;
        }
    }

    /// <summary>Tiles for a shape whose sides measure <paramref name="size"/> metres in the world: none below <see cref="FogTile"/>.</summary>
    public static Tiles TilesFor(Vector3 size)
    {
        static int Along(float metres) => float.IsFinite(metres) ? Math.Clamp((int)MathF.Ceiling(MathF.Abs(metres) / FogTile), 1, MaxTiles) : 1;
        return new Tiles(Along(size.X), Along(size.Y), Along(size.Z));
    }

    private static ShapeMesh Build(MeshShape shape, Tiles tiles)
    {
        var (corners, normals) = Triangles(shape, tiles);
        return ShapeMesh.FromTriangles(corners, normals);
    }

    /// <summary>The shape as a plain triangle list, three corners a triangle: what its indices are made from.</summary>
    internal static (Vector3[] Corners, Vector3[] Normals) Triangles(MeshShape shape, Tiles tiles)
    {
        var b = new Builder();
        switch (shape)
        {
            case MeshShape.Box: Box(b, tiles); break;
            case MeshShape.Cylinder: Cylinder(b); break;
            case MeshShape.Cone: Cone(b); break;
            case MeshShape.Sphere: Sphere(b); break;
            case MeshShape.Plane: b.Grid(new(-0.5f, 0, -0.5f), Vector3.UnitX, Vector3.UnitZ, tiles.X, tiles.Z, Vector3.UnitY); break;
            case MeshShape.Wedge: Wedge(b); break;
            default: Box(b, tiles); break;
        }
        return b.Finish();
    }

    private static void Box(Builder b, Tiles tiles)
    {
        foreach (var (n, u, v) in new[]
        {
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        })
        {
            var corner = n * 0.5f - u * 0.5f - v * 0.5f;
            b.Grid(corner, u, v, tiles.Along(u), tiles.Along(v), n);
        }
    }

    private static Vector3 Ring(int i, float y, float radius)
    {
        var a = i * MathF.Tau / Segments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static void Cylinder(Builder b)
    {
        for (var i = 0; i < Segments; i++)
        {
            Vector3 b0 = Ring(i, -0.5f, 0.5f), b1 = Ring(i + 1, -0.5f, 0.5f), t0 = Ring(i, 0.5f, 0.5f), t1 = Ring(i + 1, 0.5f, 0.5f);
            Vector3 n0 = Vector3.Normalize(b0 with { Y = 0 }), n1 = Vector3.Normalize(b1 with { Y = 0 });
            b.Tri(b0, t0, t1, n0, n0, n1);
            b.Tri(b0, t1, b1, n0, n1, n1);
            b.Tri(new Vector3(0, 0.5f, 0), t0, t1, Vector3.UnitY);
            b.Tri(new Vector3(0, -0.5f, 0), b0, b1, -Vector3.UnitY);
        }
    }

    private static void Cone(Builder b)
    {
        var apex = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < Segments; i++)
        {
            Vector3 b0 = Ring(i, -0.5f, 0.5f), b1 = Ring(i + 1, -0.5f, 0.5f);
            // Side normals lean up by the slope: radius 0.5 over height 1.
            Vector3 n0 = Vector3.Normalize(b0 with { Y = 0.25f }), n1 = Vector3.Normalize(b1 with { Y = 0.25f });
            b.Tri(b0, apex, b1, n0, Vector3.Normalize(n0 + n1), n1);
            b.Tri(new Vector3(0, -0.5f, 0), b0, b1, -Vector3.UnitY);
        }
    }

    private static void Sphere(Builder b)
    {
        static Vector3 P(int ring, int seg)
        {
            var lat = MathF.PI * ring / Rings - MathF.PI / 2f;
            var lon = MathF.Tau * seg / Segments;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon)) * 0.5f;
        }
        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                Vector3 a = P(r, s), c = P(r, s + 1), d = P(r + 1, s), e = P(r + 1, s + 1);
                if (r > 0) b.Tri(a, c, e, Vector3.Normalize(a), Vector3.Normalize(c), Vector3.Normalize(e));
                if (r < Rings - 1) b.Tri(a, e, d, Vector3.Normalize(a), Vector3.Normalize(e), Vector3.Normalize(d));
            }
        }
    }

    private static void Wedge(Builder b)
    {
        Vector3 bl = new(-0.5f, -0.5f, -0.5f), br = new(0.5f, -0.5f, -0.5f), fl = new(-0.5f, -0.5f, 0.5f), fr = new(0.5f, -0.5f, 0.5f);
        Vector3 tl = new(-0.5f, 0.5f, -0.5f), tr = new(0.5f, 0.5f, -0.5f);
        b.Quad(bl, br, fr, fl, -Vector3.UnitY);
        b.Quad(bl, tl, tr, br, -Vector3.UnitZ);
        b.Quad(tl, fl, fr, tr, Vector3.Normalize(new Vector3(0, 1, 1)));
        b.Tri(bl, fl, tl, -Vector3.UnitX);
        b.Tri(br, tr, fr, Vector3.UnitX);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _p = [];
        private readonly List<Vector3> _n = [];

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) => Tri(a, b, c, normal, normal, normal);

        /// <summary>Adds a triangle, turning it to face the way its normals point.</summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) < 0f)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
            }
            _p.AddRange([a, b, c]);
            _n.AddRange([na, nb, nc]);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            Tri(a, b, c, normal);
            Tri(a, c, d, normal);
        }

        /// <summary>The unit square from <paramref name="corner"/> along <paramref name="u"/> and <paramref name="v"/>, in <paramref name="nu"/> by <paramref name="nv"/> quads.</summary>
        public void Grid(Vector3 corner, Vector3 u, Vector3 v, int nu, int nv, Vector3 normal)
        {
            // Every quad's corners from the one lattice, so neighbouring tiles meet at exactly the same points.
            Vector3 At(int i, int j) => corner + u * (i / (float)nu) + v * (j / (float)nv);
            for (var i = 0; i < nu; i++)
            {
                for (var j = 0; j < nv; j++) Quad(At(i, j), At(i + 1, j), At(i + 1, j + 1), At(i, j + 1), normal);
            }
        }

        public (Vector3[] Corners, Vector3[] Normals) Finish() => ([.. _p], [.. _n]);
    }
}
