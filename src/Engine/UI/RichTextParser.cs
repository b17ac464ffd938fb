/*
 * Scans a string once from left to right, collecting characters in a buffer and turning the buffer
 * into a run whenever a possible tag is reached. Open colours and sizes sit on stacks, bold and
 * italic in depth counters, so nested tags restore the outer style when they close. Tags are
 * recognised by shape first and by value second; one that fails either check is kept as ordinary
 * characters. Stripping goes through the same parse, so it drops exactly the tags that styling
 * would consume.
 */
using System.Globalization;
using System.Text;

namespace Groundworks.Engine.UI;

/// <summary>
/// Splits a text with &lt;b&gt;, &lt;i&gt;, &lt;color=...&gt; and &lt;size=N&gt; tags into styled runs.
/// Anything that is not a well-formed tag stays as literal text; an unmatched closing tag is ignored.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = new(0.95f, 0.25f, 0.2f),
        ["green"] = new(0.3f, 0.8f, 0.3f),
        ["blue"] = new(0.25f, 0.5f, 0.95f),
        ["yellow"] = new(1f, 0.85f, 0.2f),
        ["orange"] = new(1f, 0.6f, 0.1f),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
    };

    public static List<TextRun> Parse(string text, Color color, float size, bool bold)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var boldDepth = bold ? 1 : 0;
        var italicDepth = 0;
        var current = new StringBuilder();

        // Ends the current run with the style in force now, so it must run before a tag changes
        // that style. An empty buffer adds no run, as between adjacent tags.
        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(), colors.Count > 0 ? colors.Peek() : color,
                sizes.Count > 0 ? sizes.Peek() : size, boldDepth > 0, italicDepth > 0));
            current.Clear();
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var end, out var name, out var value, out var closing))
            {
                var handled = true;
                Flush();
                switch (name)
                {
                    // The floor is 1 when the caller asked for bold, so a stray closing tag can't
                    // switch the base style off.
                    case "b" when closing: boldDepth = Math.Max(bold ? 1 : 0, boldDepth - 1); break;
                    case "b": boldDepth++; break;
                    case "i" when closing: italicDepth = Math.Max(0, italicDepth - 1); break;
                    case "i": italicDepth++; break;
                    case "color" when closing: if (colors.Count > 0) colors.Pop(); break;
                    case "color" when TryColor(value, out var c): colors.Push(c); break;
                    case "size" when closing: if (sizes.Count > 0) sizes.Pop(); break;
                    // The value replaces the size instead of scaling it: with base 28,
                    // "a<size=40>b</size>c" gives runs of 28, 40 and 28. Zero, negative or
                    // unreadable sizes fall to the default case.
                    case "size" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f:
                        sizes.Push(s);
                        break;
                    default: handled = false; break;
                }
                if (handled)
                {
                    // Jumps to the '>', which the loop then steps past. An unhandled tag adds only
                    // its '<' here, and the rest follows character by character.
                    i = end;
                    continue;
                }
            }
            current.Append(text[i]);
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, Color.White, 1f, false).Select(r => r.Text));

    private static bool TryColor(string? value, out Color color)
    {
        color = default;
        if (value is null) return false;
        value = value.Trim('"', '\'');
        return Color.TryParseHex(value, out color) || Named.TryGetValue(value, out color);
    }

    private static bool TryReadTag(string text, int start, out int end, out string name, out string? value, out bool closing)
    {
        end = text.IndexOf('>', start + 1);
        name = "";
        value = null;
        closing = false;
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        // A second '<' before the '>' means this one is plain text: in "1 < 2 <b>" the scan
        // reaches the real tag later.
        if (body.Length == 0 || body.Contains('<')) return false;
        if (body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        var eq = body.IndexOf('=');
        if (eq >= 0)
        {
            if (closing) return false;
            value = body[(eq + 1)..].ToString();
            body = body[..eq];
        }
        name = body.ToString();
        if (name is not ("b" or "i" or "color" or "size")) return false;
        // Opening color and size need a value; b and i take none.
        return closing || (value is null) == (name is "b" or "i");
    }
}
