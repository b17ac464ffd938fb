using System.Numerics;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// One GPU mesh holding the world-space triangles of many renderers that share a material, drawn with a
/// single call. Renderers own slots; a changed renderer rewrites its slot and only the changed range
/// is uploaded. Freed slots are collapsed to nothing and reused by shapes of the same size.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    private readonly Dictionary<int, Stack<int>> _free = [];
    private Mesh _mesh;
    private int _dirtyFrom = int.MaxValue;
    private int _dirtyTo = -1;
    private bool _uploaded;

    /// <summary>Room for the first slots; a batch doubles from here as it fills, up to its limit.</summary>
    private const int InitialCapacity = 1024;

    /// <param name="limit">Most vertices the batch will hold: a full batch makes its owner start another.</param>
    public MeshBatch(string material, bool isStatic, int limit)
    {
        Material = material;
        IsStatic = isStatic;
        Limit = limit;
        _mesh = Allocate(Math.Min(InitialCapacity, limit));
    }

    private static Mesh Allocate(int capacity) => new()
    {
        VertexCount = capacity,
        TriangleCount = capacity / 3,
        Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float))),
        Normals = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float))),
        TexCoords = (float*)Raylib.MemAlloc((uint)(capacity * 2 * sizeof(float))),
        Colors = (byte*)Raylib.MemAlloc((uint)(capacity * 4)),
    };

    public string Material { get; }

    public bool IsStatic { get; }

    public int Limit { get; }

    /// <summary>Vertices the buffers hold now: sized to what the batch holds, not to its limit.</summary>
    public int Capacity => _mesh.VertexCount;

    /// <summary>Vertices in use up to the last slot; what a draw covers.</summary>
    public int Used { get; private set; }

    public int Members { get; private set; }

    public Span<float> Positions => new(_mesh.Vertices, Capacity * 3);

    public Span<float> Normals => new(_mesh.Normals, Capacity * 3);

    public Span<float> TexCoords => new(_mesh.TexCoords, Capacity * 2);

    public Span<uint> Colors => new(_mesh.Colors, Capacity);

    /// <summary>World-space box around every member, rebuilt each frame for culling.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public void ResetBounds()
    {
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    public void IncludeBounds(Vector3 min, Vector3 max)
    {
        BoundsMin = Vector3.Min(BoundsMin, min);
        BoundsMax = Vector3.Max(BoundsMax, max);
    }

    /// <summary>Empties the batch for refilling with <see cref="Append"/> (a per-frame stream of sorted parts).</summary>
    public void Clear()
    {
        _free.Clear();
        Used = 0;
        Members = 0;
    }

    /// <summary>Copies one slot of another batch to the end of this one; false when it does not fit.</summary>
    public bool Append(MeshBatch source, BatchSlot slot)
    {
        if (!Reserve(Used + slot.Count)) return false;
        var at = new BatchSlot(Used, slot.Count);
        source.Positions.Slice(slot.Start * 3, slot.Count * 3).CopyTo(Positions[(at.Start * 3)..]);
        source.Normals.Slice(slot.Start * 3, slot.Count * 3).CopyTo(Normals[(at.Start * 3)..]);
        source.TexCoords.Slice(slot.Start * 2, slot.Count * 2).CopyTo(TexCoords[(at.Start * 2)..]);
        source.Colors.Slice(slot.Start, slot.Count).CopyTo(Colors[at.Start..]);
        Used += slot.Count;
        Members++;
        MarkDirty(at);
        return true;
    }

    public bool TryAllocate(int count, out BatchSlot slot)
    {
        if (_free.TryGetValue(count, out var stack) && stack.Count > 0)
        {
            slot = new BatchSlot(stack.Pop(), count);
        }
        else if (Reserve(Used + count))
        {
            slot = new BatchSlot(Used, count);
            Used += count;
        }
        else
        {
            slot = default;
            return false;
        }
        Members++;
        return true;
    }

    /// <summary>Grows the buffers to hold <paramref name="count"/> vertices; false past the limit.</summary>
    private bool Reserve(int count)
    {
        if (count > Limit) return false;
        if (count <= Capacity) return true;
        var capacity = Capacity;
        while (capacity < count) capacity *= 2;
        var grown = Allocate(Math.Min(capacity, Limit));
        new Span<float>(_mesh.Vertices, Used * 3).CopyTo(new Span<float>(grown.Vertices, Used * 3));
        new Span<float>(_mesh.Normals, Used * 3).CopyTo(new Span<float>(grown.Normals, Used * 3));
        new Span<float>(_mesh.TexCoords, Used * 2).CopyTo(new Span<float>(grown.TexCoords, Used * 2));
        new Span<uint>(_mesh.Colors, Used).CopyTo(new Span<uint>(grown.Colors, Used));
        Free();
        _mesh = grown;
        // New GPU buffers of the new size: the next upload sends everything.
        _uploaded = false;
        return true;
    }

    public void Release(BatchSlot slot)
    {
        // Zero-area triangles draw nothing.
        Positions.Slice(slot.Start * 3, slot.Count * 3).Clear();
        if (!_free.TryGetValue(slot.Count, out var stack)) _free[slot.Count] = stack = new Stack<int>();
        stack.Push(slot.Start);
        Members--;
        MarkDirty(slot);
    }

    public void MarkDirty(BatchSlot slot)
    {
        _dirtyFrom = Math.Min(_dirtyFrom, slot.Start);
        _dirtyTo = Math.Max(_dirtyTo, slot.Start + slot.Count);
    }

    /// <summary>Sends the changed range to the GPU (the whole buffer the first time).</summary>
    public void Upload()
    {
        if (!_uploaded)
        {
            Raylib.UploadMesh(ref _mesh, true);
            _uploaded = true;
        }
        else if (_dirtyTo > _dirtyFrom)
        {
            var from = _dirtyFrom;
            var count = _dirtyTo - _dirtyFrom;
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices + from * 3, count * 3 * sizeof(float), from * 3 * sizeof(float));
            Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords + from * 2, count * 2 * sizeof(float), from * 2 * sizeof(float));
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals + from * 3, count * 3 * sizeof(float), from * 3 * sizeof(float));
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors + from * 4, count * 4, from * 4);
        }
        _dirtyFrom = int.MaxValue;
        _dirtyTo = -1;
    }

    public void Draw(Raylib_cs.Material material)
    {
        if (Used == 0 || Members == 0) return;
        var mesh = _mesh;
        mesh.VertexCount = Used;
        mesh.TriangleCount = Used / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        Free();
        _mesh = default;
    }

    private void Free()
    {
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        else
        {
            Raylib.MemFree(_mesh.Vertices);
            Raylib.MemFree(_mesh.Normals);
            Raylib.MemFree(_mesh.TexCoords);
            Raylib.MemFree(_mesh.Colors);
        }
    }
}
