using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>Marks the decorative bulldozer model; it has no behaviour.</summary>
public class Bulldozer : Component
{
}
