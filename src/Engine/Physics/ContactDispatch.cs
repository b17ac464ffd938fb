using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Calls the contact moments on the objects a collider speaks for: the object that owns the collider and,
/// if different, the object that owns its rigid body. A component's exception is logged, never fatal.
/// </summary>
internal static class ContactDispatch
{
    public static void TriggerEnter(ColliderEntry self, Collider other) =>
        Each(self, leaving: false, nameof(Component.OnTriggerEnter), c => c.OnTriggerEnter(other));

    /// <summary>With <paramref name="leaving"/>, one side has just been disabled, deactivated or destroyed: its
    /// components still hear the exit although they are no longer active (those switched off themselves do not).</summary>
    public static void TriggerExit(ColliderEntry self, Collider other, bool leaving) =>
        Each(self, leaving, nameof(Component.OnTriggerExit), c => c.OnTriggerExit(other));

    public static void Collision(ColliderEntry self, Collision collision) =>
        Each(self, leaving: false, nameof(Component.OnCollision), c => c.OnCollision(collision));

    private static void Each(ColliderEntry self, bool leaving, string moment, Action<Component> call)
    {
        var owner = self.Owner;
        CallOn(owner, leaving, moment, call);
        if (self.BodyOwner is { } bodyOwner && !ReferenceEquals(bodyOwner, owner)) CallOn(bodyOwner, leaving, moment, call);
    }

    private static void CallOn(SceneObject obj, bool leaving, string moment, Action<Component> call)
    {
        if (obj.IsDestroyed) return;
        var lifecycle = obj.World.Lifecycle;
        foreach (var c in obj.Components.ToArray())
        {
            var listens = leaving ? c.Enabled && !c.IsDestroyed : c.IsActiveAndEnabled;
            if (listens) lifecycle.Call(c, moment, () => call(c));
        }
    }
}
