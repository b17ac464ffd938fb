/*
 * Turns the simulator's particles into textured quads through raylib's immediate mode. Update
 * advances the simulator and comes before Draw, which derives one set of camera axes from the view
 * and sends each live particle through Quad. Draw sets up no projection, so it has to run inside a
 * 3D mode.
 */
using System.Numerics;
using Groundworks.Engine.Randomness;
using Groundworks.Engine.Rendering;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>Draws every live particle as a soft camera-facing quad in one batch; fast ones (rain, sparks) stretch along their motion.</summary>
internal sealed class ParticleRenderer(RandomSource random) : IDisposable
{
    private const int QuadsPerChunk = 1000;

    private readonly ParticleSimulator _simulator = new(random);
    private readonly Texture2D _disc = SoftTextures.Create(32, 0f);

    public int Count => _simulator.Count;

    public void Update(IReadOnlyList<ParticleEmitter> emitters, float dt) => _simulator.Update(emitters, dt);

    public int Draw(Camera3D view)
    {
        if (_simulator.Count == 0) return 0;
        var forward = Vector3.Normalize(view.Target - view.Position);
        // Needs view.Up not parallel to forward; up is then recomputed, so the three axes stay
        // perpendicular when the camera is pitched.
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        // Quads are still tested against the scene's depth but write none, so one soft edge cannot
        // cut away particles behind it.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_disc.Id);
        var inChunk = 0;
        Rlgl.CheckRenderBatchLimit(QuadsPerChunk * 4);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (_, particles) in _simulator.Live)
        {
            foreach (var p in particles)
            {
                // Room is requested only between End and Begin, 4000 vertices at a time, so a
                // flush cannot split a quad.
                if (inChunk == QuadsPerChunk)
                {
                    Rlgl.End();
                    Rlgl.CheckRenderBatchLimit(QuadsPerChunk * 4);
                    Rlgl.Begin(DrawMode.Quads);
                    inChunk = 0;
                }
                Quad(p, right, up, forward);
                inChunk++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes while depth writes are still off; queued quads drawn after the mask returns
        // would write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return 1;
    }

    /// <summary>One speck of a particle in the state <see cref="Draw"/> uses, so its shader code is built before play.</summary>
    public void Warm() => WarmQuad.Draw(_disc, 255, 255, 255);

    private static void Quad(in Particle p, Vector3 right, Vector3 up, Vector3 forward)
    {
        var (a, b, d, e) = ParticleQuad.Corners(p.Position, p.Velocity, p.Size, right, up, forward);
        var c = ColorConvert.ToRaylib(p.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);
}
