namespace Groundworks.Engine.UI;

/// <summary>
/// The pointers one source (the window, the autopilot's finger) puts on the UI for a frame, on a screen of
/// the given size, with the keys pressed for what sits over the UI (Esc on a full-screen ad).
/// </summary>
public sealed record PointerBatch(string Source, float Width, float Height, IReadOnlyList<PointerState> Pointers, IReadOnlyList<string> Keys)
{
    public bool Equals(PointerBatch? other) =>
        other is not null && Source == other.Source && Width.Equals(other.Width) && Height.Equals(other.Height)
        && Pointers.SequenceEqual(other.Pointers) && Keys.SequenceEqual(other.Keys, StringComparer.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Source, Width, Height, Pointers.Count);
}
