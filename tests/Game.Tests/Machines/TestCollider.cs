using Groundworks.Engine.Physics;

namespace Groundworks.Game.Tests.Machines;

/// <summary>A plain collider for contacts delivered by hand.</summary>
internal sealed class TestCollider : Collider;
