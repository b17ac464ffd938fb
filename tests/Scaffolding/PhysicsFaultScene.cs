/*
 * Adds a floor and two falling crates to the demo site, which is built first. Both crates come
 * from one helper, and only the second also gets a ColliderGrower.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using static Groundworks.Scaffolding.SceneKit;

namespace Groundworks.Scaffolding;

/// <summary>The demo site with crates that fall onto a ground collider; one of them breaks the physics engine after a moment.</summary>
public static class PhysicsFaultScene
{
    public const string Name = "PhysicsFault";

    public static void Build(GameWorld world)
    {
        DemoSite.Build(world);
        var floor = world.CreateObject("Floor");
        // The collider is 1 high, so a centre at -0.5 puts its top face at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        Crate(world, "Crate", new Vector3(0f, 3f, -4f));
        Crate(world, "RunawayCrate", new Vector3(3f, 5f, -4f)).AddComponent<ColliderGrower>();
    }

    private static SceneObject Crate(GameWorld world, string name, Vector3 position)
    {
        var crate = Part(world, name, null, MeshShape.Box, position, Vector3.One, "wood", shadow: true);
        // Size is not set here, so a change to the mesh size above does not reach the collider.
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<RigidBody>().Mass = 50f;
        return crate;
    }
}
