using System.Numerics;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// Soft blob shadows: casters whose footprints overlap (the parts of one machine) share one blob, laid on
/// the highest surface below them and fading as they rise. Drawn after the opaque geometry, so whatever
/// stands in front of a blob hides it.
/// </summary>
internal sealed class ShadowRenderer : IDisposable
{
    private readonly Texture2D _blob = SoftTextures.Create(64, 0.6f);
    private readonly List<(Vector3 Min, Vector3 Max)> _casters = [];
    private readonly List<(Vector3 Min, Vector3 Max)> _receivers = [];

    /// <summary>Draws the blobs; returns the draw calls used.</summary>
    public int Draw(IEnumerable<RenderEntry> entries)
    {
        _casters.Clear();
        _receivers.Clear();
        foreach (var e in entries)
        {
            if (e.CastShadow) _casters.Add((e.Min, e.Max));
            else _receivers.Add((e.Min, e.Max));
        }
        if (_casters.Count == 0) return 0;
        var clusters = Cluster(_casters);

        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_blob.Id);
        Rlgl.CheckRenderBatchLimit(clusters.Count * 4);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (min, max) in clusters)
        {
            var centre = (min + max) / 2f;
            var ground = GroundBelow(centre.X, centre.Z, min.Y);
            if (ground is not { } y) continue;
            var height = Math.Max(0f, min.Y - y);
            var alpha = 0.62f * Math.Clamp(1f - height / 7f, 0f, 1f);
            if (alpha <= 0.01f) continue;
            var spread = 1.15f + height * 0.08f;
            var hx = (max.X - min.X) / 2f * spread + 0.25f;
            var hz = (max.Z - min.Z) / 2f * spread + 0.25f;
            y += 0.03f;
            Rlgl.Color4ub(10, 14, 20, (byte)(alpha * 255f));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(centre.X - hx, y, centre.Z - hz);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(centre.X - hx, y, centre.Z + hz);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(centre.X + hx, y, centre.Z + hz);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(centre.X + hx, y, centre.Z - hz);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return 1;
    }

    /// <summary>One speck of a blob in the state <see cref="Draw"/> uses, so its shader code is built before play.</summary>
    public void Warm() => WarmQuad.Draw(_blob, 10, 14, 20);

    /// <summary>Top of the highest receiver under the point that is not above <paramref name="below"/>; 0 (the ground plane) when none.</summary>
    private float? GroundBelow(float x, float z, float below)
    {
        float? best = below >= -0.05f ? 0f : null;
        foreach (var (min, max) in _receivers)
        {
            if (x < min.X || x > max.X || z < min.Z || z > max.Z) continue;
            if (max.Y > below + 0.1f) continue;
            if (best is null || max.Y > best) best = max.Y;
        }
        return best;
    }

    /// <summary>
    /// Boxes whose footprints overlap, joined into one box, again and again until no two overlap. Each round sweeps
    /// the boxes in order of their west edge, so only neighbours along x are compared: a site's hundreds of parts
    /// cost a few thousand tests, not the square of their number for every join.
    /// </summary>
    internal static List<(Vector3 Min, Vector3 Max)> Cluster(List<(Vector3 Min, Vector3 Max)> boxes)
    {
        var current = new List<(Vector3 Min, Vector3 Max)>(boxes);
        var order = new List<int>(current.Count);
        var root = new List<int>(current.Count);
        while (true)
        {
            order.Clear();
            root.Clear();
            for (var i = 0; i < current.Count; i++)
            {
                order.Add(i);
                root.Add(i);
            }
            order.Sort((a, b) => current[a].Min.X.CompareTo(current[b].Min.X));
            var joined = false;
            for (var a = 0; a < order.Count; a++)
            {
                var i = order[a];
                for (var b = a + 1; b < order.Count; b++)
                {
                    var j = order[b];
                    // Sorted by west edge: once one starts east of this box's east edge, all later ones do.
                    if (current[j].Min.X > current[i].Max.X) break;
                    if (!OverlapXz(current[i], current[j])) continue;
                    var (ri, rj) = (Find(root, i), Find(root, j));
                    if (ri == rj) continue;
                    root[Math.Max(ri, rj)] = Math.Min(ri, rj);
                    joined = true;
                }
            }
            if (!joined) return current;
            // Each group becomes one box, in the order of its first member.
            var next = new List<(Vector3 Min, Vector3 Max)>();
            var slot = new Dictionary<int, int>();
            for (var i = 0; i < current.Count; i++)
            {
                var r = Find(root, i);
                if (slot.TryGetValue(r, out var at)) next[at] = (Vector3.Min(next[at].Min, current[i].Min), Vector3.Max(next[at].Max, current[i].Max));
                else
                {
                    slot[r] = next.Count;
                    next.Add(current[i]);
                }
            }
            current = next;
        }
    }

    private static int Find(List<int> root, int i)
    {
        while (root[i] != i)
        {
            root[i] = root[root[i]];
            i = root[i];
        }
        return i;
    }

    private static bool OverlapXz((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    public void Dispose() => Raylib.UnloadTexture(_blob);
}
