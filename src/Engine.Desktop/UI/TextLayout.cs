/*
 * Layout appends each word to the last line in the list, so consecutive runs share a line until a
 * line break or the width ends it. Words supplies the pieces, and Trim takes the trailing spaces
 * off a line closed by wrapping and off the final one. The result holds at least one line, even
 * for no runs.
 */
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>Breaks styled runs into lines that fit a width, at spaces and at line breaks. Sizes are pixels; the measure is given, so this runs headless.</summary>
public static class TextLayout
{
    public const float LineSpacing = 1.18f;

    public static List<TextLine> Layout(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, Func<TextRun, string, float> measure)
    {
        var lines = new List<TextLine> { new() };
        foreach (var run in runs)
        {
            var paragraphs = run.Text.Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) lines.Add(new TextLine());
                foreach (var word in Words(paragraphs[p]))
                {
                    var line = lines[^1];
                    var width = measure(run, word);
                    var visible = measure(run, word.TrimEnd(' '));
                    // Trailing spaces may hang over the edge: at width 60 of 100, a word 40 wide
                    // still fits whatever space follows it. A word too wide for any line goes on
                    // an empty one rather than wrapping forever.
                    if (wrap && line.Pieces.Count > 0 && line.Width + visible > maxWidth)
                    {
                        Trim(line, measure);
                        line = new TextLine();
                        lines.Add(line);
                        if (word.Trim().Length == 0) continue;
                    }
                    line.Pieces.Add((run, word, line.Width, width));
                    line.Width += width;
                    line.Size = Math.Max(line.Size, run.Size);
                }
                // Gives a blank line its height too: in "a\n\nb" at size 20 the middle line has no
                // pieces but still counts 23.6 pixels.
                lines[^1].Size = Math.Max(lines[^1].Size, run.Size);
            }
        }
        Trim(lines[^1], measure);
        return lines;
    }

    public static float Height(IReadOnlyList<TextLine> lines) => lines.Sum(l => l.Size * LineSpacing);

    /// <summary>Words with their trailing spaces.</summary>
    private static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            // Cuts only at the last of several spaces, so "a  b" gives "a  " and "b" and no
            // spacing is lost.
            if (text[i] == ' ' && (i + 1 == text.Length || text[i + 1] != ' '))
            {
                yield return text[start..(i + 1)];
                start = i + 1;
            }
        }
        if (start < text.Length) yield return text[start..];
    }

    /// <summary>Trailing spaces do not count toward a line's width, so alignment stays true.</summary>
    private static void Trim(TextLine line, Func<TextRun, string, float> measure)
    {
        if (line.Pieces.Count == 0) return;
        var (run, text, x, _) = line.Pieces[^1];
        var trimmed = text.TrimEnd(' ');
        var width = measure(run, trimmed);
        line.Pieces[^1] = (run, trimmed, x, width);
        line.Width = x + width;
    }
}
