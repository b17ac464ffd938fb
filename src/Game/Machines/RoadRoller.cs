using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>Marks the decorative road roller model; it has no behaviour.</summary>
public class RoadRoller : Component
{
}
