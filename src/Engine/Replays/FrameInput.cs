using Groundworks.Engine.Input;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Replays;

/// <summary>Everything that reached the game in one frame: its time, the UI pointers and the virtual input.</summary>
public sealed record FrameInput(float Seconds, IReadOnlyList<PointerBatch> Pointers, InputSnapshot Input)
{
    public bool Equals(FrameInput? other) =>
        other is not null && Seconds.Equals(other.Seconds) && Input.Equals(other.Input) && Pointers.SequenceEqual(other.Pointers);

    public override int GetHashCode() => HashCode.Combine(Seconds, Pointers.Count, Input);
}
