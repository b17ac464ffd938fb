using System.Numerics;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// One GPU mesh holding the world-space vertices of many renderers that share a material, and the triangles
/// over them as indices, drawn with a single call. Indexed, a vertex several triangles share is shaded once.
/// Renderers own slots; a changed renderer rewrites its vertices and only the changed range is uploaded.
/// Freed slots draw nothing and are reused by shapes of the same size.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>Indices are 16-bit (what raylib draws), so a batch reaches this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Dictionary<(int, int), Stack<BatchSlot>> _free = [];
    private Mesh _mesh;
    private int _dirtyFrom = int.MaxValue;
    private int _dirtyTo = -1;
    private int _dirtyIndexFrom = int.MaxValue;
    private int _dirtyIndexTo = -1;
    private bool _uploaded;

    /// <summary>Room for the first slots; a batch doubles from here as it fills, up to its limit.</summary>
    private const int InitialCapacity = 1024;

    /// <summary>Indices for the first slots: a whole number of triangles.</summary>
    private const int InitialIndexCapacity = 1536;

    /// <param name="limit">Most vertices the batch will hold: a full batch makes its owner start another.</param>
    public MeshBatch(string material, bool isStatic, int limit)
    {
        Material = material;
        IsStatic = isStatic;
        Limit = Math.Min(limit, MaxVertices);
        _mesh = Allocate(Math.Min(InitialCapacity, Limit), InitialIndexCapacity);
    }

    private static Mesh Allocate(int capacity, int indexCapacity) => new()
    {
        VertexCount = capacity,
        TriangleCount = indexCapacity / 3,
        Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float))),
        Normals = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float))),
        TexCoords = (float*)Raylib.MemAlloc((uint)(capacity * 2 * sizeof(float))),
        Colors = (byte*)Raylib.MemAlloc((uint)(capacity * 4)),
        Indices = (ushort*)Raylib.MemAlloc((uint)(indexCapacity * sizeof(ushort))),
    };

    public string Material { get; }

    public bool IsStatic { get; }

    public int Limit { get; }

    /// <summary>Vertices the buffers hold now: sized to what the batch holds, not to its limit.</summary>
    public int Capacity => _mesh.VertexCount;

    public int IndexCapacity => _mesh.TriangleCount * 3;

    /// <summary>Vertices in use up to the last slot.</summary>
    public int Used { get; private set; }

    /// <summary>Indices in use up to the last slot; what a draw covers.</summary>
    public int IndicesUsed { get; private set; }

    public int Members { get; private set; }

    public Span<float> Positions => new(_mesh.Vertices, Capacity * 3);

    public Span<float> Normals => new(_mesh.Normals, Capacity * 3);

    public Span<float> TexCoords => new(_mesh.TexCoords, Capacity * 2);

    public Span<uint> Colors => new(_mesh.Colors, Capacity);

    /// <summary>Three per triangle, each the batch's own vertex number.</summary>
    public Span<ushort> Indices => new(_mesh.Indices, IndexCapacity);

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
        IndicesUsed = 0;
        Members = 0;
    }

    /// <summary>Copies one slot of another batch to the end of this one; false when it does not fit.</summary>
    public bool Append(MeshBatch source, BatchSlot slot)
    {
        if (!Reserve(Used + slot.Count, IndicesUsed + slot.IndexCount)) return false;
        var at = new BatchSlot(Used, slot.Count, IndicesUsed, slot.IndexCount);
        source.Positions.Slice(slot.Start * 3, slot.Count * 3).CopyTo(Positions[(at.Start * 3)..]);
        source.Normals.Slice(slot.Start * 3, slot.Count * 3).CopyTo(Normals[(at.Start * 3)..]);
        source.TexCoords.Slice(slot.Start * 2, slot.Count * 2).CopyTo(TexCoords[(at.Start * 2)..]);
        source.Colors.Slice(slot.Start, slot.Count).CopyTo(Colors[at.Start..]);
        var from = source.Indices.Slice(slot.IndexStart, slot.IndexCount);
        var to = Indices.Slice(at.IndexStart, at.IndexCount);
        var shift = at.Start - slot.Start;
        for (var i = 0; i < from.Length; i++) to[i] = (ushort)(from[i] + shift);
        Used += slot.Count;
        IndicesUsed += slot.IndexCount;
        Members++;
        MarkDirty(at);
        MarkIndicesDirty(at);
        return true;
    }

    /// <summary>Room for <paramref name="vertices"/> vertices and the triangles <paramref name="indices"/> lay over them (numbered from 0).</summary>
    public bool TryAllocate(int vertices, ReadOnlySpan<ushort> indices, out BatchSlot slot)
    {
        if (_free.TryGetValue((vertices, indices.Length), out var stack) && stack.Count > 0)
        {
            slot = stack.Pop();
        }
        else if (Reserve(Used + vertices, IndicesUsed + indices.Length))
        {
            slot = new BatchSlot(Used, vertices, IndicesUsed, indices.Length);
            Used += vertices;
            IndicesUsed += indices.Length;
        }
        else
        {
            slot = default;
            return false;
        }
        // A reused slot may have held another shape of the same size: its triangles are always written anew.
        var to = Indices.Slice(slot.IndexStart, slot.IndexCount);
        for (var i = 0; i < indices.Length; i++) to[i] = (ushort)(indices[i] + slot.Start);
        MarkIndicesDirty(slot);
        Members++;
        return true;
    }

    /// <summary>Grows the buffers to hold <paramref name="count"/> vertices and <paramref name="indexCount"/> indices; false past the limit.</summary>
    private bool Reserve(int count, int indexCount)
    {
        if (count > Limit) return false;
        if (count <= Capacity && indexCount <= IndexCapacity) return true;
        var capacity = Capacity;
        while (capacity < count) capacity *= 2;
        var indexCapacity = IndexCapacity;
        while (indexCapacity < indexCount) indexCapacity *= 2;
        var grown = Allocate(Math.Min(capacity, Limit), indexCapacity);
        new Span<float>(_mesh.Vertices, Used * 3).CopyTo(new Span<float>(grown.Vertices, Used * 3));
        new Span<float>(_mesh.Normals, Used * 3).CopyTo(new Span<float>(grown.Normals, Used * 3));
        new Span<float>(_mesh.TexCoords, Used * 2).CopyTo(new Span<float>(grown.TexCoords, Used * 2));
        new Span<uint>(_mesh.Colors, Used).CopyTo(new Span<uint>(grown.Colors, Used));
        new Span<ushort>(_mesh.Indices, IndicesUsed).CopyTo(new Span<ushort>(grown.Indices, IndicesUsed));
        Free();
        _mesh = grown;
        // New GPU buffers of the new size: the next upload sends everything.
        _uploaded = false;
        return true;
    }

    public void Release(BatchSlot slot)
    {
        // Every corner on the slot's first vertex: the triangles have no area and draw nothing, and the one vertex
        // they name is all that is shaded for them.
        Indices.Slice(slot.IndexStart, slot.IndexCount).Fill((ushort)slot.Start);
        if (!_free.TryGetValue((slot.Count, slot.IndexCount), out var stack)) _free[(slot.Count, slot.IndexCount)] = stack = new Stack<BatchSlot>();
        stack.Push(slot);
        Members--;
        MarkIndicesDirty(slot);
    }

    /// <summary>The slot's vertices changed and go up with the next upload.</summary>
    public void MarkDirty(BatchSlot slot)
    {
        _dirtyFrom = Math.Min(_dirtyFrom, slot.Start);
        _dirtyTo = Math.Max(_dirtyTo, slot.Start + slot.Count);
    }

    private void MarkIndicesDirty(BatchSlot slot)
    {
        _dirtyIndexFrom = Math.Min(_dirtyIndexFrom, slot.IndexStart);
        _dirtyIndexTo = Math.Max(_dirtyIndexTo, slot.IndexStart + slot.IndexCount);
    }

    /// <summary>Sends the changed ranges to the GPU (the whole buffers the first time).</summary>
    public void Upload()
    {
        if (!_uploaded)
        {
            Raylib.UploadMesh(ref _mesh, true);
            _uploaded = true;
        }
        else
        {
            if (_dirtyTo > _dirtyFrom)
            {
                var from = _dirtyFrom;
                var count = _dirtyTo - _dirtyFrom;
                Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, _mesh.Vertices + from * 3, count * 3 * sizeof(float), from * 3 * sizeof(float));
                Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords, _mesh.TexCoords + from * 2, count * 2 * sizeof(float), from * 2 * sizeof(float));
                Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexNormals, _mesh.Normals + from * 3, count * 3 * sizeof(float), from * 3 * sizeof(float));
                Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, _mesh.Colors + from * 4, count * 4, from * 4);
            }
            if (_dirtyIndexTo > _dirtyIndexFrom)
            {
                var from = _dirtyIndexFrom;
                var count = _dirtyIndexTo - _dirtyIndexFrom;
                Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, _mesh.Indices + from, count * sizeof(ushort), from * sizeof(ushort));
            }
        }
        _dirtyFrom = _dirtyIndexFrom = int.MaxValue;
        _dirtyTo = _dirtyIndexTo = -1;
    }

    public void Draw(Raylib_cs.Material material)
    {
        if (IndicesUsed == 0 || Members == 0) return;
        var mesh = _mesh;
        mesh.VertexCount = Used;
        mesh.TriangleCount = IndicesUsed / 3;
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
            Raylib.MemFree(_mesh.Indices);
        }
    }
}
