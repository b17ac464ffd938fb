/*
 * Builds a small world for the physics tests and steps it. The constructor creates the world
 * first, because JitterPhysics takes it as an argument, and installs the bridge before a builder
 * can add a collider. Ground and Body both go through Box, so their objects are put together in
 * the same order. Callers then advance the world, read transforms, Log or the probes, and dispose
 * the scene to release the physics.
 */
using System.Numerics;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>
/// A world with the Jitter bridge and a few builders. Every object built here carries a
/// <see cref="ContactProbe"/> as its first component, ahead of its collider.
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        World = TestWorld.Create(out var log);
        Log = log;
        Physics = new JitterPhysics(World);
        World.Physics = Physics;
    }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; }

    public JitterPhysics Physics { get; }

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public SceneObject Ground(float top = 0f, float width = 40f) =>
        Box("Ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(width, 1f, width));

    /// <summary>
    /// Position is set after parenting. A null size gives a unit cube, and without a collider both
    /// size and trigger have no effect.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3? size = null, SceneObject? parent = null,
        bool trigger = false, bool collider = true)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<ContactProbe>();
        if (collider)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = size ?? Vector3.One;
            box.IsTrigger = trigger;
        }
        return obj;
    }

    public SceneObject Body(string name, Vector3 position, Vector3? size = null, SceneObject? parent = null,
        bool kinematic = false, bool gravity = true, bool collider = true)
    {
        var obj = Box(name, position, size, parent, collider: collider);
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return obj;
    }

    public void Advance(int frames) => World.Advance(frames);

    public void AdvanceSeconds(float seconds) => World.AdvanceSeconds(seconds);

    /// <summary>
    /// An object made directly with World.CreateObject has no probe unless the caller adds one, and
    /// this then returns null.
    /// </summary>
    public static ContactProbe Probe(SceneObject obj) => obj.GetComponent<ContactProbe>()!;

    public void Dispose() => Physics.Dispose();
}
