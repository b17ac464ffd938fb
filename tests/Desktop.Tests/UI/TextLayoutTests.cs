using Groundworks.Engine;
using Groundworks.Engine.Desktop.UI;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.UI;

public sealed class TextLayoutTests
{
    // Every character is as wide as its size / 2: easy to reason about.
    private static float Measure(TextRun run, string text) => text.Length * run.Size / 2f;

    private static List<string> Lines(string text, float width, bool wrap = true) =>
        TextLayout.Layout(RichTextParser.Parse(text, Color.White, 20f, false), width, wrap, Measure)
            .Select(l => string.Concat(l.Pieces.Select(p => p.Text))).ToList();

    /// <summary>
    /// "dig the" is 7 characters, exactly 70 wide, so a line that just fits is kept whole. At width
    /// 10 even "dig" (30) is too wide, yet a single word is left to overflow and not cut.
    /// </summary>
    [Theory]
    [InlineData("dig the zone", 1000f, new[] { "dig the zone" })]
    [InlineData("dig the zone", 70f, new[] { "dig the", "zone" })]
    [InlineData("dig the zone", 10f, new[] { "dig", "the", "zone" })]
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("excavator", 10f, new[] { "excavator" })]
    public void Lines_break_at_spaces_to_fit(string text, float width, string[] expected) => Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_line_breaks_split()
    {
        Assert.Equal(["dig the zone"], Lines("dig the zone", 10f, wrap: false));
    }

    [Fact]
    public void Trailing_spaces_do_not_count_toward_the_width_and_sizes_set_the_line_height()
    {
        var lines = TextLayout.Layout(RichTextParser.Parse("ab <size=40>c</size> ", Color.White, 20f, false), 1000f, true, Measure);

        var line = Assert.Single(lines);
        // "ab " is three characters at 10 and "c" at size 40 is 20, giving 50. The space after "c"
        // would make it 60 if it counted, while the one inside the line does count.
        Assert.Equal(3 * 10f + 20f, line.Width);
        Assert.Equal(40f, line.Size);
    }
}
