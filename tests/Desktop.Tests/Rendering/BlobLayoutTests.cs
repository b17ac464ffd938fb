/*
 * Checks where BlobLayout puts the blobs under casters, and that blobs it keeps between frames
 * equal those of a fresh layout. A frame is Begin, then the casters and receivers, then Update,
 * after which Blobs holds the result; Lay wraps that order for most tests. Reusing one layout over
 * several Lay calls exercises what it carries from frame to frame, while a new layout gives the
 * answer to compare with.
 */
using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class BlobLayoutTests
{
    private static (Vector3 Min, Vector3 Max) Box(float x0, float y0, float z0, float x1, float y1, float z1) =>
        (new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));

    /// <summary>Far-off receivers, so the fixtures' own ones fall both in full runs of the column test and in the rest.</summary>
    private static readonly (Vector3 Min, Vector3 Max)[] Filler =
        [.. Enumerable.Range(0, 9).Select(i => Box(100 + 10 * i, 0, 100, 105 + 10 * i, 2, 105))];

    private static List<Blob> Lay(BlobLayout layout, IEnumerable<(Vector3 Min, Vector3 Max)> casters, IEnumerable<(Vector3 Min, Vector3 Max)> receivers)
    {
        layout.Begin();
        foreach (var (min, max) in casters) layout.AddCaster(min, max);
        foreach (var (min, max) in receivers) layout.AddReceiver(min, max);
        layout.Update();
        return layout.Blobs;
    }

    // A slab (top 1) over x 0..10, a block on it (top 3) over x 2..4, a roof (top 9) over everything near.
    private static readonly (Vector3 Min, Vector3 Max)[] Site =
        [Box(0, 0, 0, 10, 1, 10), Box(2, 1, 2, 4, 3, 4), Box(-20, 8.5f, -20, 20, 9, 20)];

    /// <summary>
    /// Each row is a caster and the height its blob should have, or null for none. The heights are
    /// a receiver's top plus 0.03, so the slab's top of 1 gives 1.03. Open ground counts as height
    /// 0 with no receiver there, and a top level with the caster's bottom still carries the blob,
    /// as on the block at 3.
    /// </summary>
    public static TheoryData<string, (Vector3, Vector3), float?> GroundCases => new()
    {
        { "over open ground", Box(-6, 0.5f, -6, -5, 1.5f, -5), 0.03f },
        { "over the slab", Box(6, 1.5f, 6, 7, 2, 7), 1.03f },
        // The block's top is above the caster's bottom: it cannot be what the blob lies on.
        { "beside the block's top, lower than it", Box(2.5f, 2, 2.5f, 3.5f, 2.5f, 3.5f), 1.03f },
        { "on the block", Box(2.5f, 3, 2.5f, 3.5f, 4, 3.5f), 3.03f },
        { "under open ground, nothing below", Box(-6, -2, -6, -5, -1, -5), null },
        { "too high above the ground to show", Box(-6, 8, -6, -5, 8.2f, -5), null },
    };

    [Theory]
    [MemberData(nameof(GroundCases))]
    public void A_blob_lies_just_above_the_highest_receiver_below_its_caster(string what, (Vector3, Vector3) caster, float? expectedY)
    {
        // Each site receiver in turn at the end, past the full runs of the column test.
        for (var at = 0; at <= Filler.Length; at++)
        {
            List<(Vector3, Vector3)> receivers = [.. Filler];
            receivers.InsertRange(at, Site);
            var blobs = Lay(new BlobLayout(), [caster], receivers);

            Assert.True(expectedY is null ? blobs.Count == 0 : blobs.Count == 1 && Math.Abs(blobs[0].Min.Y - expectedY.Value) < 1e-5f,
                $"{what}, site at {at}: {string.Join(", ", blobs)}");
        }
    }

    /// <summary>
    /// The four footprints lie apart, so the cases below decide which of them meet. The third
    /// floats at 1.2 over the platform of Receivers, whose top is 1.
    /// </summary>
    private static readonly (Vector3 Min, Vector3 Max)[] Casters =
        [Box(0, 0, 0, 1, 1, 1), Box(4, 0, 0, 5, 1, 1), Box(8, 1.2f, 8, 9, 2, 9), Box(-5, 0, -5, -4, 2, -4)];

    private static readonly (Vector3 Min, Vector3 Max)[] Receivers = [.. Filler, Box(7, 0, 7, 10, 1, 10), Box(-30, -1, -30, 30, 0, 30)];

    private static List<(Vector3, Vector3)> With((Vector3, Vector3)[] list, int index, (Vector3, Vector3) value) => [.. list.Select((v, i) => i == index ? value : v)];

    /// <summary>
    /// Each row is the whole next frame, not a difference. Index Filler.Length in Receivers is the
    /// platform. The new caster spans x 0.8 to 4.2 and so bridges the first two casters, and the
    /// raised platform at 1.1 is still below the third caster's bottom at 1.2.
    /// </summary>
    public static TheoryData<string, List<(Vector3, Vector3)>, List<(Vector3, Vector3)>> Changes => new()
    {
        { "caster moved onto another", With(Casters, 1, Box(0.5f, 0, 0.5f, 1.5f, 1, 1.5f)), [.. Receivers] },
        { "caster moved off the platform", With(Casters, 2, Box(12, 1.2f, 12, 13, 2, 13)), [.. Receivers] },
        { "new caster", [.. Casters, Box(0.8f, 0, 0.8f, 4.2f, 0.5f, 0.9f)], [.. Receivers] },
        { "caster removed", [.. Casters.Skip(1)], [.. Receivers] },
        { "receiver moved away from under a blob", [.. Casters], With(Receivers, Filler.Length, Box(20, 0, 20, 22, 1, 22)) },
        { "receiver raised", [.. Casters], With(Receivers, Filler.Length, Box(7, 0, 7, 10, 1.1f, 10)) },
        { "receiver removed", [.. Casters], [.. Receivers.SkipLast(1)] },
        { "nothing changed", [.. Casters], [.. Receivers] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Blobs_kept_from_the_frame_before_match_blobs_laid_out_afresh(string what, List<(Vector3, Vector3)> casters, List<(Vector3, Vector3)> receivers)
    {
        var kept = new BlobLayout();
        // The copy keeps the first frame's blobs apart from whatever the later updates do to the
        // layout's own list.
        var before = Lay(kept, Casters, Receivers).ToList();
        // A second, identical frame makes the change arrive at a layout that has already had the
        // chance to keep its blobs.
        Lay(kept, Casters, Receivers);

        var after = Lay(kept, casters, receivers);

        Assert.Equal(before, Lay(new BlobLayout(), Casters, Receivers));
        // The comparison is exact and in order, so a kept blob may differ from a fresh one in
        // neither value nor place.
        Assert.True(Lay(new BlobLayout(), casters, receivers).SequenceEqual(after), $"{what}: {string.Join(", ", after)}");
    }

    [Fact]
    public void Update_reports_whether_the_blobs_changed()
    {
        var layout = new BlobLayout();
        Lay(layout, Casters, Receivers);

        layout.Begin();
        foreach (var (min, max) in Casters) layout.AddCaster(min, max);
        foreach (var (min, max) in Receivers) layout.AddReceiver(min, max);
        // Update is called directly here because Lay drops its result; the same boxes as the frame
        // before must give false.
        Assert.False(layout.Update());

        layout.Begin();
        foreach (var (min, max) in Casters) layout.AddCaster(min + Vector3.UnitX, max + Vector3.UnitX);
        foreach (var (min, max) in Receivers) layout.AddReceiver(min, max);
        Assert.True(layout.Update());
    }
}
