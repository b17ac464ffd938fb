using Jitter2.Collision;

namespace Groundworks.Engine.Physics;

/// <summary>Keeps triggers out of Jitter's collision response: their overlaps are tested by <see cref="TriggerTracker"/>.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape { Entry.IsTrigger: true } && proxyB is not ColliderShape { Entry.IsTrigger: true };
}
