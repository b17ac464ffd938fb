namespace Groundworks.Engine.Physics;

/// <summary>An enter or exit found by an overlap pass, waiting to be dispatched.</summary>
internal readonly record struct TriggerEvent(TriggerPair Pair, bool IsEnter);
