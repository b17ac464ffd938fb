using System.Numerics;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// The see-through parts drawn last frame, in their order, with what their slots were written from. When the same
/// parts come in the same order unchanged, the streams built from them still hold exactly what they would be
/// rebuilt with, so they need neither copying nor uploading again.
/// </summary>
internal sealed class PartSequence
{
    private readonly List<(RenderEntry Entry, int Version, uint Color, Vector3 Size, Vector3 Offset)> _last = [];

    /// <summary>True when <paramref name="parts"/> are what the last call was given, part for part; either way they are remembered.</summary>
    public bool Repeats(List<RenderEntry> parts)
    {
        // A slot is rewritten only when its renderer's pose version, colour, size or offset changed; anything else makes a new entry.
        var same = parts.Count == _last.Count;
        for (var i = 0; same && i < parts.Count; i++)
        {
            var e = parts[i];
            same = _last[i] == (e, e.Version, e.Color, e.Size, e.Offset);
        }
        if (same) return true;
        _last.Clear();
        foreach (var e in parts) _last.Add((e, e.Version, e.Color, e.Size, e.Offset));
        return false;
    }
}
