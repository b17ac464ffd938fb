/*
 * Checks when PartSequence says that a frame's parts repeat those of the call before. Each call to
 * Repeats both compares and remembers, so the answer depends on the order of calls, and a false is
 * followed by a true once the same list comes again.
 */
using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class PartSequenceTests
{
    /// <summary>
    /// All parts are made with equal values, so the case with a new entry passes only if entries
    /// are told apart by identity.
    /// </summary>
    private static RenderEntry Part() => new() { Batch = null!, Version = 1, Color = 0xff00ff00, Size = Vector3.One };

    // Indices into three parts drawn last frame and a fourth, new entry.
    public static TheoryData<string, int[], bool> Orders => new()
    {
        { "same parts, same order", [0, 1, 2], true },
        { "order changed", [1, 0, 2], false },
        { "a part gone", [0, 2], false },
        { "a part added", [0, 1, 2, 3], false },
        { "a part replaced by a new entry", [0, 3, 2], false },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_streams_are_kept_only_for_the_same_parts_in_the_same_order(string what, int[] order, bool repeats)
    {
        RenderEntry[] parts = [Part(), Part(), Part(), Part()];
        var sequence = new PartSequence();
        Assert.False(sequence.Repeats([.. parts[..3]]));

        Assert.True(sequence.Repeats([.. order.Select(i => parts[i])]) == repeats, what);
        Assert.True(sequence.Repeats([.. order.Select(i => parts[i])]), $"{what}, the frame after");
    }

    public static TheoryData<string, int> Rewrites => new() { { "moved", 0 }, { "recoloured", 1 }, { "resized", 2 }, { "offset", 3 } };

    [Theory]
    [MemberData(nameof(Rewrites))]
    public void A_part_whose_slot_was_rewritten_rebuilds_the_streams(string what, int change)
    {
        var (a, b) = (Part(), Part());
        var sequence = new PartSequence();
        sequence.Repeats([a, b]);

        // The same object is changed in place, so the sequence must have kept its own copy of
        // these values to notice. Moving shows only as a new Version.
        switch (change)
        {
            case 0: b.Version++; break;
            case 1: b.Color = 0xff0000ff; break;
            case 2: b.Size = new Vector3(2, 1, 1); break;
            default: b.Offset = Vector3.UnitY; break;
        }

        Assert.False(sequence.Repeats([a, b]), what);
        Assert.True(sequence.Repeats([a, b]), $"{what}, unchanged since");
    }
}
