using System.Numerics;

namespace Groundworks.Engine.Input;

/// <summary>
/// What the virtual input held for one frame, every source merged: the axes away from zero, the buttons
/// held, and the camera look and zoom. Names are in ordinal order, so equal states compare equal.
/// </summary>
public sealed record InputSnapshot(IReadOnlyList<KeyValuePair<string, float>> Axes, IReadOnlyList<string> Buttons, Vector2 Look, float Zoom)
{
    public static InputSnapshot Empty { get; } = new([], [], Vector2.Zero, 0f);

    public bool Equals(InputSnapshot? other) =>
        other is not null && Look == other.Look && Zoom.Equals(other.Zoom)
        && Axes.SequenceEqual(other.Axes) && Buttons.SequenceEqual(other.Buttons, StringComparer.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Axes.Count, Buttons.Count, Look, Zoom);
}
