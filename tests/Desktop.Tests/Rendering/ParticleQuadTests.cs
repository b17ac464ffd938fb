/*
 * Checks the four corners ParticleQuad gives a particle from its position, velocity, size and the
 * camera's axes.
 */
using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class ParticleQuadTests
{
    /// <summary>
    /// The first and last motions do not cross the screen at all, so they give no direction to
    /// stretch along, yet the quad must still have a size.
    /// </summary>
    public static TheoryData<string, Vector3> Motions => new()
    {
        { "still", Vector3.Zero },
        { "drifting", new Vector3(1, 1, 0) },
        { "rain, falling fast", new Vector3(0.5f, -24, 0) },
        { "sparks, flying up", new Vector3(0, 12, 0) },
        { "sideways", new Vector3(-20, 0, 0) },
        { "toward the camera", new Vector3(0, 0, 30) },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void Every_quad_faces_the_camera_whatever_its_motion(string motion, Vector3 velocity)
    {
        // Camera looking down -Z: right +X, up +Y.
        var forward = -Vector3.UnitZ;
        var (a, b, c, d) = ParticleQuad.Corners(new Vector3(0, 0, -10), velocity, 0.2f, Vector3.UnitX, Vector3.UnitY, forward);

        // For a counter-clockwise triangle this product points at the viewer, against forward; a
        // negative dot would mean a back face.
        var facing = Vector3.Cross(b - a, c - a);
        Assert.True(Vector3.Dot(facing, -forward) > 0f, $"{motion}: the quad is wound away from the camera and would be culled");
        Assert.True(Vector3.Distance(a, c) > 0.05f, $"{motion}: the quad has no size");
        _ = d;
    }

    [Fact]
    public void Fast_particles_stretch_along_their_motion()
    {
        var (a, _, _, d) = ParticleQuad.Corners(Vector3.Zero, new Vector3(0, -24, 0), 0.2f, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);

        // With a size of 0.2, an extent above 0.5 along the fall can only come from stretching.
        Assert.True(MathF.Abs(d.Y - a.Y) > 0.5f);
    }
}
