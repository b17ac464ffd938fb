using System.Numerics;
using System.Runtime.InteropServices;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// Where the blob shadows lie: casters whose footprints overlap share one blob, laid on the highest receiver
/// below it and fading as it rises. Most frames no box changed (a site at rest, a parked machine), so the blobs
/// are worked out again only when a caster's or a receiver's box differs from the frame before, and the clusters
/// only when a caster's did.
/// </summary>
internal sealed class BlobLayout
{
    private List<(Vector3 Min, Vector3 Max)> _casters = [];
    private List<(Vector3 Min, Vector3 Max)> _receivers = [];
    private List<(Vector3 Min, Vector3 Max)> _lastCasters = [];
    private List<(Vector3 Min, Vector3 Max)> _lastReceivers = [];
    private readonly List<(Vector3 Min, Vector3 Max)> _clusters = [];
    private (Vector3 Min, Vector3 Max)[] _work = [];
    private float[] _westEdges = [];
    private int[] _order = [];
    private int[] _root = [];
    private int[] _slot = [];
    private float[] _minX = [], _maxX = [], _minZ = [], _maxZ = [], _maxY = [];
    private bool _laidOut;

    /// <summary>The blobs of the last <see cref="Update"/>, in the order of each cluster's first caster.</summary>
    public List<Blob> Blobs { get; } = [];

    /// <summary>Starts a frame's boxes; add them with <see cref="AddCaster"/> and <see cref="AddReceiver"/> in a steady order.</summary>
    public void Begin()
    {
        (_lastCasters, _casters) = (_casters, _lastCasters);
        (_lastReceivers, _receivers) = (_receivers, _lastReceivers);
        _casters.Clear();
        _receivers.Clear();
    }

    public void AddCaster(Vector3 min, Vector3 max) => _casters.Add((min, max));

    public void AddReceiver(Vector3 min, Vector3 max) => _receivers.Add((min, max));

    /// <summary>Brings <see cref="Blobs"/> up to this frame's boxes; false when they are what they were.</summary>
    public bool Update()
    {
        var castersSame = _laidOut && Same(_casters, _lastCasters);
        var receiversSame = _laidOut && Same(_receivers, _lastReceivers);
        if (castersSame && receiversSame) return false;
        _laidOut = true;
        if (!castersSame) ClusterInto(_casters, _clusters);
        if (!receiversSame) IndexReceivers();
        Blobs.Clear();
        foreach (var (min, max) in _clusters)
        {
            if (Lay(min, max) is { } blob) Blobs.Add(blob);
        }
        return true;
    }

    private static bool Same(List<(Vector3 Min, Vector3 Max)> a, List<(Vector3 Min, Vector3 Max)> b) =>
        CollectionsMarshal.AsSpan(a).SequenceEqual(CollectionsMarshal.AsSpan(b));

    private Blob? Lay(Vector3 min, Vector3 max)
    {
        var centre = (min + max) / 2f;
        if (GroundBelow(centre.X, centre.Z, min.Y) is not { } y) return null;
        var height = Math.Max(0f, min.Y - y);
        var alpha = 0.62f * Math.Clamp(1f - height / 7f, 0f, 1f);
        if (alpha <= 0.01f) return null;
        var spread = 1.15f + height * 0.08f;
        var hx = (max.X - min.X) / 2f * spread + 0.25f;
        var hz = (max.Z - min.Z) / 2f * spread + 0.25f;
        y += 0.03f;
        return new Blob(new Vector3(centre.X - hx, y, centre.Z - hz), new Vector3(centre.X + hx, y, centre.Z + hz), (byte)(alpha * 255f));
    }

    /// <summary>Top of the highest receiver under the point that is not above <paramref name="below"/>; 0 (the ground plane) when none.</summary>
    private float? GroundBelow(float x, float z, float below)
    {
        var top = below + 0.1f;
        var n = _receivers.Count;
        var highest = float.NegativeInfinity;
        var i = 0;
        if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
        {
            // A lane per receiver: its top where the point is over it and it is not above the blob, else minus infinity.
            var (vx, vz, vtop) = (new Vector<float>(x), new Vector<float>(z), new Vector<float>(top));
            var lanes = new Vector<float>(float.NegativeInfinity);
            for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
            {
                var over = Vector.LessThanOrEqual(new Vector<float>(_minX, i), vx) & Vector.GreaterThanOrEqual(new Vector<float>(_maxX, i), vx)
                    & Vector.LessThanOrEqual(new Vector<float>(_minZ, i), vz) & Vector.GreaterThanOrEqual(new Vector<float>(_maxZ, i), vz);
                var tops = new Vector<float>(_maxY, i);
                lanes = Vector.Max(lanes, Vector.ConditionalSelect(over & Vector.LessThanOrEqual(tops, vtop), tops, lanes));
            }
            for (var k = 0; k < Vector<float>.Count; k++) highest = Math.Max(highest, lanes[k]);
        }
        for (; i < n; i++)
        {
            if (x >= _minX[i] && x <= _maxX[i] && z >= _minZ[i] && z <= _maxZ[i] && _maxY[i] <= top) highest = Math.Max(highest, _maxY[i]);
        }
        if (below >= -0.05f) return Math.Max(highest, 0f);
        return highest > float.NegativeInfinity ? highest : null;
    }

    /// <summary>The receivers' edges and tops as columns, for <see cref="GroundBelow"/> to test several at once.</summary>
    private void IndexReceivers()
    {
        var n = _receivers.Count;
        if (_minX.Length < n)
        {
            var size = Math.Max(n, _minX.Length * 2);
            (_minX, _maxX, _minZ, _maxZ, _maxY) = (new float[size], new float[size], new float[size], new float[size], new float[size]);
        }
        for (var i = 0; i < n; i++)
        {
            var (min, max) = _receivers[i];
            (_minX[i], _maxX[i], _minZ[i], _maxZ[i], _maxY[i]) = (min.X, max.X, min.Z, max.Z, max.Y);
        }
    }

    /// <summary>
    /// Boxes whose footprints overlap, joined into one box, again and again until no two overlap, in the order of
    /// each group's first box (whichever order the joins come in, the groups are the same).
    /// </summary>
    internal static List<(Vector3 Min, Vector3 Max)> Cluster(List<(Vector3 Min, Vector3 Max)> boxes)
    {
        var result = new List<(Vector3 Min, Vector3 Max)>();
        new BlobLayout().ClusterInto(boxes, result);
        return result;
    }

    /// <summary>
    /// Each round sweeps the boxes in order of their west edge, so only neighbours along x are compared: a site's
    /// hundreds of parts cost a few thousand tests, not the square of their number for every join. The buffers are
    /// kept from frame to frame.
    /// </summary>
    private void ClusterInto(List<(Vector3 Min, Vector3 Max)> boxes, List<(Vector3 Min, Vector3 Max)> result)
    {
        var n = boxes.Count;
        if (_work.Length < n)
        {
            var size = Math.Max(n, _work.Length * 2);
            _work = new (Vector3, Vector3)[size];
            _westEdges = new float[size];
            _order = new int[size];
            _root = new int[size];
            _slot = new int[size];
        }
        boxes.CopyTo(_work);
        while (true)
        {
            for (var i = 0; i < n; i++)
            {
                _order[i] = i;
                _root[i] = i;
                _westEdges[i] = _work[i].Min.X;
            }
            Array.Sort(_westEdges, _order, 0, n);
            var joined = false;
            for (var a = 0; a < n; a++)
            {
                var i = _order[a];
                var east = _work[i].Max.X;
                for (var b = a + 1; b < n; b++)
                {
                    // Sorted by west edge: once one starts east of this box's east edge, all later ones do.
                    if (_westEdges[b] > east) break;
                    var j = _order[b];
                    if (!OverlapXz(_work[i], _work[j])) continue;
                    var (ri, rj) = (Find(i), Find(j));
                    if (ri == rj) continue;
                    _root[Math.Max(ri, rj)] = Math.Min(ri, rj);
                    joined = true;
                }
            }
            if (!joined) break;
            // Each group becomes one box, in the order of its first member; a group's slot is never after its members.
            Array.Fill(_slot, -1, 0, n);
            var count = 0;
            for (var i = 0; i < n; i++)
            {
                var r = Find(i);
                if (_slot[r] is var at and >= 0) _work[at] = (Vector3.Min(_work[at].Min, _work[i].Min), Vector3.Max(_work[at].Max, _work[i].Max));
                else
                {
                    _slot[r] = count;
                    _work[count++] = _work[i];
                }
            }
            n = count;
        }
        result.Clear();
        result.AddRange(_work.AsSpan(0, n));
    }

    private int Find(int i)
    {
        while (_root[i] != i)
        {
            _root[i] = _root[_root[i]];
            i = _root[i];
        }
        return i;
    }

    private static bool OverlapXz(in (Vector3 Min, Vector3 Max) a, in (Vector3 Min, Vector3 Max) b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
}
