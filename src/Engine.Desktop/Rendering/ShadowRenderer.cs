using Groundworks.Engine.Rendering;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// Soft blob shadows (<see cref="BlobLayout"/>), drawn after the opaque geometry, so whatever stands in front of a
/// blob hides it. Blobs wholly outside the view are left out.
/// </summary>
internal sealed class ShadowRenderer : IDisposable
{
    /// <summary>Slack around a blob's quad before culling, against rounding at the screen's edges.</summary>
    private const float CullMargin = 0.25f;

    private readonly Texture2D _blob = SoftTextures.Create(64, 0.6f);
    private readonly BlobLayout _layout = new();
    private readonly List<Blob> _inView = [];

    /// <summary>Draws the blobs; returns the draw calls used.</summary>
    public int Draw(Dictionary<MeshRenderer, RenderEntry>.ValueCollection entries, ViewFrustum frustum)
    {
        _layout.Begin();
        foreach (var e in entries)
        {
            if (e.CastShadow) _layout.AddCaster(e.Min, e.Max);
            else _layout.AddReceiver(e.Min, e.Max);
        }
        _layout.Update();
        _inView.Clear();
        var margin = new System.Numerics.Vector3(CullMargin);
        foreach (var b in _layout.Blobs)
        {
            if (frustum.MayShow(b.Min - margin, b.Max + margin)) _inView.Add(b);
        }
        if (_inView.Count == 0) return 0;

        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_blob.Id);
        Rlgl.CheckRenderBatchLimit(_inView.Count * 4);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (min, max, alpha) in _inView)
        {
            var y = min.Y;
            Rlgl.Color4ub(10, 14, 20, alpha);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(min.X, y, min.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(min.X, y, max.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(max.X, y, max.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(max.X, y, min.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return 1;
    }

    /// <summary>One speck of a blob in the state <see cref="Draw"/> uses, so its shader code is built before play.</summary>
    public void Warm() => WarmQuad.Draw(_blob, 10, 14, 20);

    public void Dispose() => Raylib.UnloadTexture(_blob);
}
