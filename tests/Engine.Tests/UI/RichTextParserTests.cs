/*
 * Checks how RichTextParser splits tagged text into runs and strips the tags. Show flattens the
 * runs into one line, so a case compares text, colour, size and style at once.
 */
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public sealed class RichTextParserTests
{
    private static string Show(string text) => string.Join(" | ", RichTextParser.Parse(text, Color.White, 20f, false)
        .Select(r => $"{r.Text}:{r.Color.ToHex()}:{r.Size}{(r.Bold ? ":b" : "")}{(r.Italic ? ":i" : "")}"));

    /// <summary>
    /// A tag with an unknown colour, a size of 0 or an unexpected value stays in the text as
    /// written, while a closing tag without a partner is dropped. Closing a tag returns to the
    /// style around it.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:#FFFFFFFF:20")]
    [InlineData("LEVEL <b>14</b>", "LEVEL :#FFFFFFFF:20 | 14:#FFFFFFFF:20:b")]
    [InlineData("<color=#FF0000>red</color> back", "red:#FF0000FF:20 |  back:#FFFFFFFF:20")]
    [InlineData("<size=40>big <color=yellow>gold</color></size>", "big :#FFFFFFFF:40 | gold:#FFD933FF:40")]
    [InlineData("<i>tilt</i>", "tilt:#FFFFFFFF:20:i")]
    [InlineData("a < b > c", "a < b > c:#FFFFFFFF:20")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x:#FFFFFFFF:20")]
    [InlineData("</b>stray", "stray:#FFFFFFFF:20")]
    [InlineData("<size=0>x", "<size=0>x:#FFFFFFFF:20")]
    [InlineData("<b=1>x", "<b=1>x:#FFFFFFFF:20")]
    public void Tags_split_the_text_into_styled_runs(string text, string expected) => Assert.Equal(expected, Show(text));

    [Fact]
    public void Strip_leaves_the_visible_text() =>
        Assert.Equal("LEVEL REWARD 120", RichTextParser.Strip("<b>LEVEL REWARD</b> <color=#FFD700>120</color>"));
}
