using System.Text;

namespace Groundworks.Engine.Tweening;

/// <summary>Helpers for text reveals that keep rich-text tags whole.</summary>
public static class RichText
{
    /// <summary>Number of visible characters (tags excluded).</summary>
    public static int VisibleLength(string text)
    {
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (TagEnd(text, i) is { } end) i = end;
            else n++;
        }
        return n;
    }

    /// <summary>The first <paramref name="visible"/> visible characters with every tag kept, so markup stays balanced.</summary>
    public static string Reveal(string text, int visible)
    {
        var sb = new StringBuilder(text.Length);
        var shown = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (TagEnd(text, i) is { } end)
            {
                sb.Append(text, i, end - i + 1);
                i = end;
            }
            else if (shown < visible)
            {
                sb.Append(text[i]);
                shown++;
            }
        }
        return sb.ToString();
    }

    /// <summary>Index of the '&gt;' closing a tag that starts at <paramref name="start"/>, or null.</summary>
    private static int? TagEnd(string text, int start)
    {
        if (text[start] != '<') return null;
        var close = text.IndexOf('>', start + 1);
        if (close < 0) return null;
        var body = text.AsSpan(start + 1, close - start - 1);
        if (body.Length == 0 || body.Contains('<')) return null;
        var name = body.TrimStart('/');
        var eq = name.IndexOf('=');
        if (eq >= 0) name = name[..eq];
        return name is "b" or "i" or "color" or "size" ? close : null;
    }
}
