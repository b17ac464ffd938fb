using System.Numerics;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// The six planes bounding what a perspective camera sees, normals pointing inward, for skipping
/// geometry that cannot reach the screen. Boxes are tested whole, so a box near a corner may pass
/// although it is outside: culling errs towards drawing.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Plane[] _planes;

    private ViewFrustum(Plane[] planes) => _planes = planes;

    /// <summary>The frustum of a camera like raylib's: vertical field of view in degrees, aspect width / height.</summary>
    public static ViewFrustum FromCamera(Vector3 position, Vector3 target, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(position, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fovYDegrees * MathF.PI / 180f, aspect, near, far);
        return FromViewProjection(view * projection);
    }

    /// <summary>Planes of a System.Numerics view-projection (row vectors, clip depth 0..1).</summary>
    public static ViewFrustum FromViewProjection(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Vector4[] rows = [w + x, w - x, w + y, w - y, z, w - z];
        return new ViewFrustum(rows.Select(r => Plane.Normalize(new Plane(r.X, r.Y, r.Z, r.W))).ToArray());
    }

    public BoxVisibility Classify(Vector3 min, Vector3 max)
    {
        var result = BoxVisibility.Inside;
        foreach (var p in _planes)
        {
            // The corner furthest along the plane's normal decides whether anything is inside,
            // the nearest one whether everything is.
            var far = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
            if (Plane.DotCoordinate(p, far) < 0) return BoxVisibility.Outside;
            var near = new Vector3(p.Normal.X >= 0 ? min.X : max.X, p.Normal.Y >= 0 ? min.Y : max.Y, p.Normal.Z >= 0 ? min.Z : max.Z);
            if (Plane.DotCoordinate(p, near) < 0) result = BoxVisibility.Straddling;
        }
        return result;
    }

    public bool MayShow(Vector3 min, Vector3 max) => Classify(min, max) != BoxVisibility.Outside;
}
