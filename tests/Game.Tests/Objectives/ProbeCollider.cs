using Groundworks.Engine.Physics;

namespace Groundworks.Game.Tests.Objectives;

/// <summary>A collider that only marks its object as touchable; contacts are delivered by hand.</summary>
internal sealed class ProbeCollider : Collider;
