/*
 * Checks how MeshBatch packs many shapes into shared vertex and index buffers. TryAllocate hands
 * out a slot and fills in its indices, moved up by the slot's first vertex, while the caller
 * writes the positions itself, as Write does here. AssertTriangles then reads the positions back
 * through the indices and compares them with the shape. Release frees a slot for reuse, and Append
 * copies a slot from one batch to the end of another.
 */
using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

// The batches' own memory only: nothing here uploads or draws, so no window is needed.
public sealed class MeshBatchTests
{
    private static readonly ShapeMesh Box = ShapeGeometry.Get(MeshShape.Box);
    private static readonly ShapeMesh Sphere = ShapeGeometry.Get(MeshShape.Sphere);

    [Fact]
    public void Each_slot_lays_its_shapes_triangles_over_its_own_vertices()
    {
        using var batch = new MeshBatch("m", isStatic: true, 60_000);

        // Enough shapes to grow the buffers from their first size more than once.
        var slots = new List<(ShapeMesh Shape, BatchSlot Slot)>();
        for (var i = 0; i < 12; i++)
        {
            var shape = i % 3 == 0 ? Sphere : Box;
            Assert.True(batch.TryAllocate(shape.VertexCount, shape.Indices, out var slot));
            Write(batch, slot, shape);
            slots.Add((shape, slot));
        }

        // The slots leave no gaps: the vertices and indices in use are exactly the sums over the
        // shapes.
        Assert.Equal(slots.Sum(s => s.Shape.VertexCount), batch.Used);
        Assert.Equal(slots.Sum(s => s.Shape.IndexCount), batch.IndicesUsed);
        foreach (var (shape, slot) in slots) AssertTriangles(batch, slot, shape, Stamp(slot));
    }

    [Fact]
    public void A_released_slot_draws_nothing_and_is_reused_with_the_new_shapes_triangles()
    {
        using var batch = new MeshBatch("m", isStatic: false, 24_000);
        Assert.True(batch.TryAllocate(Box.VertexCount, Box.Indices, out var first));
        Assert.True(batch.TryAllocate(Box.VertexCount, Box.Indices, out var second));

        batch.Release(first);

        Assert.Equal(1, batch.Members);
        // Every index of the freed range points at one vertex, so its triangles have no area, and
        // the range can stay in the middle of the buffer without being drawn.
        Assert.All(batch.Indices.Slice(first.IndexStart, first.IndexCount).ToArray(), i => Assert.Equal(first.Start, i));
        // Another shape of the same size takes the place, with its own triangles.
        var reversed = Box.Indices.Reverse().ToArray();
        Assert.True(batch.TryAllocate(Box.VertexCount, reversed, out var again));
        // The same vertex and index ranges come back, which is why IndicesUsed below still counts
        // two boxes and not three.
        Assert.Equal(first, again);
        Assert.Equal(reversed.Select(i => (ushort)(i + again.Start)), batch.Indices.Slice(again.IndexStart, again.IndexCount).ToArray());
        Assert.Equal(2 * Box.IndexCount, batch.IndicesUsed);
    }

    [Fact]
    public void A_batch_refuses_what_would_take_it_past_its_limit()
    {
        using var batch = new MeshBatch("m", isStatic: false, Box.VertexCount * 2);

        Assert.True(batch.TryAllocate(Box.VertexCount, Box.Indices, out _));
        Assert.True(batch.TryAllocate(Box.VertexCount, Box.Indices, out _));
        // The first two boxes fill the limit exactly, which is allowed; the third would need half
        // as much again.
        Assert.False(batch.TryAllocate(Box.VertexCount, Box.Indices, out _));
        // Past 16-bit indices a batch never goes, whatever it is asked for.
        Assert.Equal(MeshBatch.MaxVertices, new MeshBatch("m", isStatic: true, 1_000_000).Limit);
    }

    [Fact]
    public void A_stream_holds_the_same_triangles_as_the_slots_appended_to_it()
    {
        using var source = new MeshBatch("m", isStatic: true, 60_000);
        var slots = new List<(ShapeMesh Shape, BatchSlot Slot)>();
        for (var i = 0; i < 8; i++)
        {
            var shape = i % 2 == 0 ? Box : Sphere;
            Assert.True(source.TryAllocate(shape.VertexCount, shape.Indices, out var slot));
            Write(source, slot, shape);
            slots.Add((shape, slot));
        }
        using var stream = new MeshBatch("", isStatic: false, 24_000);

        // Back to front is rarely the order they were placed in.
        var order = new[] { 5, 0, 7, 2, 3 };
        foreach (var k in order) Assert.True(stream.Append(source, slots[k].Slot));

        var at = 0;
        var indexAt = 0;
        foreach (var k in order)
        {
            var (shape, slot) = slots[k];
            // Append returns no slot, so the expected one is built from running totals: each copy
            // starts where the one before it ended.
            var copied = new BatchSlot(at, shape.VertexCount, indexAt, shape.IndexCount);
            // The stamp is that of the source slot, so this also proves that the vertices came
            // from the right slot and that only the indices were moved to the new start.
            AssertTriangles(stream, copied, shape, Stamp(slot));
            at += shape.VertexCount;
            indexAt += shape.IndexCount;
        }
        Assert.Equal(indexAt, stream.IndicesUsed);
    }

    /// <summary>Positions that tell every vertex of every slot apart: the shape's own, moved out by the slot's stamp.</summary>
    private static void Write(MeshBatch batch, BatchSlot slot, ShapeMesh shape)
    {
        for (var v = 0; v < slot.Count; v++)
        {
            var p = shape.Positions[v] + new Vector3(Stamp(slot), 0, 0);
            // Positions is a flat array of three floats per vertex: with a slot starting at 24,
            // its vertex 1 fills entries 75 to 77.
            batch.Positions[(slot.Start + v) * 3] = p.X;
            batch.Positions[(slot.Start + v) * 3 + 1] = p.Y;
            batch.Positions[(slot.Start + v) * 3 + 2] = p.Z;
        }
    }

    /// <summary>
    /// A start of 0 gives 10 and a start of 24 gives 250. Shapes are at most one unit wide, so no
    /// two slots overlap, and the + 1 keeps the first slot from matching positions that were never
    /// moved.
    /// </summary>
    private static float Stamp(BatchSlot slot) => 10f * (slot.Start + 1);

    /// <summary>The slot's triangles, read through the batch's indices, are the shape's, corner for corner.</summary>
    private static void AssertTriangles(MeshBatch batch, BatchSlot slot, ShapeMesh shape, float stamp)
    {
        var indices = batch.Indices.Slice(slot.IndexStart, slot.IndexCount);
        for (var k = 0; k < shape.IndexCount; k++)
        {
            int i = indices[k];
            // A slot's indices must stay within its own vertices, or it would draw with a
            // neighbour's.
            Assert.InRange(i, slot.Start, slot.Start + slot.Count - 1);
            var corner = new Vector3(batch.Positions[i * 3], batch.Positions[i * 3 + 1], batch.Positions[i * 3 + 2]);
            // Exact equality holds because Write did the same addition on the same values.
            Assert.Equal(shape.Positions[shape.Indices[k]] + new Vector3(stamp, 0, 0), corner);
        }
    }
}
