using System.Numerics;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>How many tiles a shape's flat faces are cut into along its own X, Y and Z axes.</summary>
public readonly record struct Tiles(int X, int Y, int Z)
{
    public static readonly Tiles One = new(1, 1, 1);

    /// <summary>Tiles along one of the unit axes (either sign).</summary>
    public int Along(Vector3 axis) => MathF.Abs(axis.X) > 0.5f ? X : MathF.Abs(axis.Y) > 0.5f ? Y : Z;
}
