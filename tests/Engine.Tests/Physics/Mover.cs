using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>Moves its object by its transform every physics step, as machine code does.</summary>
public sealed class Mover : Component
{
    public Vector3 Velocity;

    protected internal override void OnPhysicsStep() => Transform.Position += Velocity * Clock.DeltaTime;
}
