using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>Background traffic that drives straight ahead at 5 units per second for as long as it is active.</summary>
public class Trafic : Component
{
    public const float Speed = 5f;

    protected override void OnUpdate() => Transform.Position += Transform.Forward * (Speed * Clock.DeltaTime);
}
