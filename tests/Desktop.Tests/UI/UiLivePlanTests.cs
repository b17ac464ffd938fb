/*
 * Tests UiLivePlan, which decides for each frame which elements are drawn live and which come from
 * a texture, and when that texture must be filled again. Frames are written as short strings and
 * played through one plan, since its decisions depend on the frames before. Within a frame the
 * order is Begin, Changed for each differing element, Split, then TextureMatches and Filled.
 */
using Groundworks.Engine.Desktop.UI;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.UI;

public sealed class UiLivePlanTests
{
    // Three panels: A and C both overlap B; D stands apart.
    private static readonly UiRect[] Reaches =
    [
        new(0, 0, 100, 100),
        new(80, 0, 100, 100),
        new(160, 0, 100, 100),
        new(600, 400, 50, 50),
    ];

    /// <summary>Plays frames; each names the elements that drew differently ("" none, "*" a new element list).</summary>
    private static List<(string Live, bool Fill)> Play(params string[] frames)
    {
        var plan = new UiLivePlan();
        var seen = new List<(string, bool)>();
        foreach (var frame in frames)
        {
            // "*" stands for a frame that cannot be compared with the last one, so no single
            // changes are reported for it.
            plan.Begin(Reaches.Length, comparable: frame != "*");
            if (frame != "*")
            {
                foreach (var c in frame) plan.Changed(c - 'A');
            }
            var anyStill = plan.Split(Reaches);
            // A fill is needed only when some element held still and the texture does not already
            // hold that set. Filled then records it, so the next frame with the same set does not
            // count again.
            var fill = anyStill && !plan.TextureMatches();
            if (fill) plan.Filled();
            seen.Add((new string(Enumerable.Range(0, plan.Count).Where(plan.IsLive).Select(k => (char)('A' + k)).ToArray()), fill));
        }
        return seen;
    }

    /// <summary>
    /// In the one-change case the fills come at the third frame (all four), the fourth (without D)
    /// and the sixth (with D again); the fifth leaves D live and reuses the texture. In the last
    /// case C never touches A, but B is live through A and pulls C along.
    /// </summary>
    public static TheoryData<string, string[], string, int> Cases => new()
    {
        // name, frames, live elements in the last frame, texture fills over all frames
        { "a new list is drawn live for two frames, then filled once", ["*", "", "", "", ""], "", 1 },
        { "an element that changes every frame stays live; the rest are filled once", ["*", "D", "D", "D", "D", "D"], "D", 1 },
        { "what is drawn after a live element and over it is live too; what is before it is not", ["*", "B", "B", "B", "B"], "BC", 1 },
        { "one change: filled again without it, and with it once it held still two frames", ["*", "", "", "D", "", ""], "", 3 },
        { "a new list starts over", ["*", "", "", "*", ""], "ABCD", 1 },
        { "the pull passes on: over a live one, over one pulled live", ["*", "A", "A", "A"], "ABC", 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Elements_that_held_still_for_two_frames_come_from_the_texture(string name, string[] frames, string live, int fills)
    {
        var seen = Play(frames);

        // Only the last frame's live set is compared, while the fills are summed over the whole
        // run.
        Assert.True(seen[^1].Live == live, $"{name}: live {seen[^1].Live}, expected {live}");
        Assert.True(seen.Count(s => s.Fill) == fills, $"{name}: {seen.Count(s => s.Fill)} fills, expected {fills}");
    }
}
