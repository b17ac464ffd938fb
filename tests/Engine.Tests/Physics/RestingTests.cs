/*
 * Drops boxes of different make-up from y = 3 and checks how they settle. Build makes the object
 * for a Shape, and Cases holds the height its origin should reach. After four seconds the test
 * wants that height, hardly any sideways drift or speed, and the rotation the object started with.
 * A size, scale, centre or child offset that reaches the physics wrongly shows up as a wrong
 * height or a tipped box.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

public sealed class RestingTests
{
    /// <summary>
    /// The heights in Cases are half the vertical extent, less the offset of the box's centre.
    /// ScaledObject is 3 high, so 1.5; UnderScaledParent doubles to 2 through its holder, so 1;
    /// OffsetCentre has its box 1 above the origin, so 0.5 - 1 = -0.5.
    /// </summary>
    public enum Shape
    {
        UnitCube,
        FlatPlate,
        ScaledObject,
        TurnedOnItsSide,
        OffsetCentre,
        TwoChildBoxes,
        UnderScaledParent,
        Heavy,
    }

    /// <summary>Height the object's origin settles at when dropped on ground whose top is at 0.</summary>
    public static TheoryData<Shape, float> Cases => new()
    {
        { Shape.UnitCube, 0.5f },
        { Shape.FlatPlate, 0.1f },
        { Shape.ScaledObject, 1.5f },
        { Shape.TurnedOnItsSide, 1.5f },
        { Shape.OffsetCentre, -0.5f },
        { Shape.TwoChildBoxes, 0.5f },
        { Shape.UnderScaledParent, 1f },
        { Shape.Heavy, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Dropped_box_comes_to_rest_on_the_ground(Shape shape, float restingHeight)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var obj = Build(scene, shape);
        // Read after Build, because TurnedOnItsSide is already rotated when it is dropped.
        var startRotation = obj.Transform.Rotation;

        scene.AdvanceSeconds(4f);

        var t = obj.Transform;
        Assert.True(MathF.Abs(t.Position.Y - restingHeight) < 0.03f, $"{shape}: rests at y = {t.Position.Y}, expected {restingHeight}");
        Assert.True(MathF.Abs(t.Position.X) < 0.02f && MathF.Abs(t.Position.Z) < 0.02f, $"{shape}: drifted to {t.Position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the two, so 0.9999 allows a turn of
        // about 1.6 degrees.
        var turned = MathF.Abs(Quaternion.Dot(t.Rotation, startRotation));
        Assert.True(turned > 0.9999f, $"{shape}: tipped over (rotation {t.Rotation})");
        var body = obj.GetComponentInChildren<RigidBody>()!;
        Assert.True(body.Velocity.Length() < 0.05f, $"{shape}: still moving at {body.Velocity}");
    }

    private static SceneObject Build(PhysicsScene scene, Shape shape)
    {
        var drop = new Vector3(0f, 3f, 0f);
        switch (shape)
        {
            case Shape.UnitCube:
                return scene.Body("Box", drop);
            case Shape.FlatPlate:
                return scene.Body("Plate", drop, new Vector3(2f, 0.2f, 2f));
            case Shape.ScaledObject:
            {
                var obj = scene.Body("Tall", drop);
                obj.Transform.LocalScale = new Vector3(1f, 3f, 1f);
                return obj;
            }
            case Shape.TurnedOnItsSide:
            {
                // Long along Z, turned about X: the length ends up vertical.
                var obj = scene.Body("Post", drop, new Vector3(1f, 1f, 3f));
                obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                return obj;
            }
            case Shape.OffsetCentre:
            {
                var obj = scene.Body("Offset", drop);
                obj.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 1f, 0f);
                return obj;
            }
            case Shape.TwoChildBoxes:
            {
                // The body has no box of its own and takes its shape from the two children. They
                // sit evenly at x = -1 and 1, so the pair should land level.
                var obj = scene.Body("Pair", drop, collider: false);
                scene.Box("Left", drop + new Vector3(-1f, 0f, 0f), parent: obj);
                scene.Box("Right", drop + new Vector3(1f, 0f, 0f), parent: obj);
                return obj;
            }
            case Shape.UnderScaledParent:
            {
                var holder = scene.World.CreateObject("Holder");
                holder.Transform.LocalScale = new Vector3(2f);
                var obj = scene.Body("Scaled", drop, parent: holder);
                obj.Transform.Position = drop;
                return obj;
            }
            case Shape.Heavy:
            {
                var obj = scene.Body("Heavy", drop);
                obj.GetComponent<RigidBody>()!.Mass = 2000f;
                return obj;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(shape));
        }
    }
}
