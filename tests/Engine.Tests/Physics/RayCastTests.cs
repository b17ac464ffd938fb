/*
 * Pins down what JitterPhysics.RayCast reports and what it passes over. Each test builds a scene
 * with PhysicsScene and casts straight away, without advancing the world, so a collider must be
 * visible to rays as soon as it is set up. The valid rays point straight down, which lets the
 * expected distances be read off as differences in height.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class RayCastTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void Ray_finds_the_ground_with_point_normal_distance_and_collider()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground(top: 1f);

        // The direction has length 3 on purpose: the distance must still be 6 - 1 = 5 units, not 5
        // / 3 multiples of the vector passed in.
        Assert.True(scene.Physics.RayCast(new Vector3(2f, 6f, 3f), Down * 3f, 100f, out var hit));

        Assert.Same(ground.GetComponent<Collider>(), hit.Collider);
        Assert.Same(ground, hit.SceneObject);
        Assert.True(MathF.Abs(hit.Distance - 5f) < 1e-3f, $"distance {hit.Distance}");
        Assert.True(Vector3.Distance(hit.Point, new Vector3(2f, 1f, 3f)) < 1e-3f, $"point {hit.Point}");
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.999f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Ray_from_inside_the_caster_hits_it_unless_the_caster_is_ignored()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var caster = scene.Body("Caster", new Vector3(0f, 3f, 0f), gravity: false);
        var origin = caster.Transform.Position;

        Assert.True(scene.Physics.RayCast(origin, Down, 10f, out var own));
        Assert.Same(caster, own.SceneObject);
        // An origin inside a solid counts as a hit at distance 0, not at the face 0.5 below where
        // the ray would leave the box.
        Assert.Equal(0f, own.Distance);

        Assert.True(scene.Physics.RayCast(origin, Down, 10f, out var hit, ignore: caster));
        Assert.Same(ground, hit.SceneObject);
        Assert.True(MathF.Abs(hit.Distance - 3f) < 1e-3f, $"distance {hit.Distance}");
    }

    [Fact]
    public void Wheel_ray_ignores_every_part_of_its_vehicle()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var vehicle = scene.Body("Vehicle", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 4f), gravity: false);
        scene.Box("Cab", new Vector3(0f, 1.2f, 1f), new Vector3(1.5f, 1f, 1f), parent: vehicle);
        var wheel = scene.World.CreateObject("Wheel", vehicle);
        wheel.Transform.Position = new Vector3(0f, 2f, 1f);

        // The wheel has no collider of its own, so ignoring it must leave out the whole body it
        // belongs to. The ray starts inside the chassis (y = 1.5 to 2.5) and crosses the cab (y =
        // 0.7 to 1.7) before it reaches the ground.
        Assert.True(scene.Physics.RayCast(wheel.Transform.Position, Down, 10f, out var hit, ignore: wheel));

        Assert.Same(ground, hit.SceneObject);
    }

    [Fact]
    public void Triggers_layers_and_distance_limit_what_a_ray_hits()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var zone = scene.Box("Zone", new Vector3(0f, 2f, 0f), new Vector3(2f), trigger: true);
        var shelf = scene.Box("Shelf", new Vector3(0f, 4f, 0f), new Vector3(2f, 0.2f, 2f));
        shelf.GetComponent<Collider>()!.Layer = 3;
        var from = new Vector3(0f, 10f, 0f);

        Assert.True(scene.Physics.RayCast(from, Down, 20f, out var first));
        Assert.Same(shelf, first.SceneObject);

        // The mask clears bit 3, the shelf's layer. The ray also passes through the zone, because
        // hitTriggers is false by default.
        Assert.True(scene.Physics.RayCast(from, Down, 20f, out var skipLayer, layerMask: ~(1 << 3)));
        Assert.Same(ground, skipLayer.SceneObject);

        // With triggers included, the zone's top at y = 3 comes before the ground at 0.
        Assert.True(scene.Physics.RayCast(from, Down, 20f, out var withTriggers, layerMask: ~(1 << 3), hitTriggers: true));
        Assert.Same(zone, withTriggers.SceneObject);

        Assert.False(scene.Physics.RayCast(from, Down, 5f, out _), "the shelf is 5.9 m down, beyond the limit");
    }

    [Fact]
    public void Bad_ray_arguments_name_the_parameter()
    {
        using var scene = new PhysicsScene();
        // Assert.Throws wants the exact type, so a zero direction must give ArgumentException
        // itself, not a class derived from it.
        Assert.Equal("direction", Assert.Throws<ArgumentException>(() => scene.Physics.RayCast(Vector3.Zero, Vector3.Zero, 1f, out _)).ParamName);
        Assert.Equal("maxDistance", Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.RayCast(Vector3.Zero, Down, -1f, out _)).ParamName);
        Assert.Equal("origin", Assert.Throws<ArgumentException>(() => scene.Physics.RayCast(new Vector3(float.NaN), Down, 1f, out _)).ParamName);
    }
}
