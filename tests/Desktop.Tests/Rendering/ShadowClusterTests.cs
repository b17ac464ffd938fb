/*
 * Checks how BlobLayout.Cluster joins casters whose footprints in x and z meet into one enclosing
 * box. Height plays no part in whether they join, but the joined box spans all their heights.
 * Joining goes on until no two boxes overlap, since a grown box may reach one that none of its
 * parts touched.
 */
using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class ShadowClusterTests
{
    /// <summary>
    /// The arguments are the footprint first, x and z of both corners, and then the heights, which
    /// default to 0 and 1.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Box(float x0, float z0, float x1, float z1, float y0 = 0, float y1 = 1) =>
        (new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));

    public static TheoryData<string, (Vector3, Vector3)[], (Vector3, Vector3)[]> Cases => new()
    {
        { "apart", [Box(0, 0, 1, 1), Box(3, 0, 4, 1)], [Box(0, 0, 1, 1), Box(3, 0, 4, 1)] },
        { "overlapping", [Box(0, 0, 2, 2), Box(1, 1, 3, 3, 2, 5)], [Box(0, 0, 3, 3, 0, 5)] },
        { "edges touching", [Box(0, 0, 1, 1), Box(1, 0, 2, 1)], [Box(0, 0, 2, 1)] },
        { "stacked at different heights", [Box(0, 0, 1, 1, 0, 1), Box(0, 0, 1, 1, 5, 6)], [Box(0, 0, 1, 1, 0, 6)] },
        // Near along x but apart along z: the sweep must not join them.
        { "side by side along z", [Box(0, 0, 1, 1), Box(0.5f, 3, 1.5f, 4)], [Box(0, 0, 1, 1), Box(0.5f, 3, 1.5f, 4)] },
        // Two parts bridged by a third; the fourth meets none of them, only the box the three make together.
        {
            "joined box reaches a fourth",
            [Box(0, 0, 1, 1), Box(2, 0, 3, 1), Box(0.5f, 0.5f, 2.5f, 0.8f), Box(1.2f, 0.9f, 1.8f, 2)],
            [Box(0, 0, 3, 2)]
        },
        {
            "a chain across the sweep order",
            [Box(10, 0, 11, 1), Box(0, 0, 1, 1), Box(0.5f, 0, 10.5f, 0.2f)],
            [Box(0, 0, 11, 1)]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Casters_whose_footprints_overlap_share_one_box_and_no_two_boxes_overlap(string what, (Vector3, Vector3)[] casters, (Vector3, Vector3)[] expected)
    {
        var clusters = BlobLayout.Cluster([.. casters]);

        // The order of the clusters is left open: equal counts and each expected box being present
        // are enough.
        Assert.True(expected.Length == clusters.Count && expected.All(clusters.Contains), $"{what}: {string.Join(", ", clusters)}");
    }
}
