/*
 * Checks that edits made between steps reach the physics at the next one. The theory starts from a
 * unit cube at the origin, applies one Change, advances a single frame and probes x = 0 and x = 3
 * with Hits, which together tell a moved box from a widened one. The other test covers a side
 * effect of such an edit: a sleeping body has to notice that its support has gone.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>The physics world follows what scene code does to transforms and collider fields.</summary>
public sealed class TransformSyncTests
{
    public enum Change { ObjectPlaced, ParentPlaced, ObjectScaled, SizeChanged, CentreChanged, PartMovedOnItsBody, PartTurnedOnItsBody }

    /// <summary>Whether a ray straight down at x = 0 and at x = 3 finds the box after the change (it starts as a unit cube at the origin).</summary>
    public static TheoryData<Change, bool, bool> Cases => new()
    {
        { Change.ObjectPlaced, false, true },
        { Change.ParentPlaced, false, true },
        { Change.ObjectScaled, true, true },
        { Change.SizeChanged, true, true },
        { Change.CentreChanged, false, true },
        { Change.PartMovedOnItsBody, false, true },
        { Change.PartTurnedOnItsBody, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Collider_is_where_its_transform_says_after_a_step(Change change, bool atOrigin, bool atThree)
    {
        using var scene = new PhysicsScene();
        var holder = scene.World.CreateObject("Holder");
        // For these two changes the holder gets a rigid body, so the box is a part of that body's
        // shape instead of a static collider.
        var onBody = change is Change.PartMovedOnItsBody or Change.PartTurnedOnItsBody;
        if (onBody)
        {
            var body = holder.AddComponent<RigidBody>();
            // Kinematic, so that gravity does not carry the holder and its box away from the rays.
            body.IsKinematic = true;
        }
        var box = scene.Box("Box", Vector3.Zero, parent: holder);
        scene.Advance(1);
        // Without this starting point, a box that already covered x = 3 would pass the later
        // checks unchanged.
        Assert.True(Hits(scene, 0f) && !Hits(scene, 3f), $"{change}: box should start at the origin only");

        switch (change)
        {
            case Change.ObjectPlaced:
                box.Transform.Position = new Vector3(3f, 0f, 0f);
                break;
            case Change.ParentPlaced:
                holder.Transform.Position = new Vector3(3f, 0f, 0f);
                break;
            case Change.ObjectScaled:
                // A width of 7 reaches 3.5 to either side of the origin, so both rays hit.
                box.Transform.LocalScale = new Vector3(7f, 1f, 1f);
                break;
            case Change.SizeChanged:
                box.GetComponent<BoxCollider>()!.Size = new Vector3(7f, 1f, 1f);
                break;
            case Change.CentreChanged:
                box.GetComponent<BoxCollider>()!.Center = new Vector3(3f, 0f, 0f);
                break;
            case Change.PartMovedOnItsBody:
                box.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
                break;
            case Change.PartTurnedOnItsBody:
                box.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 7f);
                // The new length along Z is taken over first, so that the turn alone is left for
                // the last step. Until then the box is 1 wide in X and the ray at x = 3 misses; a
                // quarter turn about Y lays the 7 along X.
                scene.Advance(1);
                box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                break;
        }
        scene.Advance(1);

        Assert.True(Hits(scene, 0f) == atOrigin, $"{change}: ray at x = 0 should {(atOrigin ? "" : "not ")}hit");
        Assert.True(Hits(scene, 3f) == atThree, $"{change}: ray at x = 3 should {(atThree ? "" : "not ")}hit");
    }

    [Fact]
    public void Crate_asleep_on_a_platform_falls_when_the_platform_is_moved_away()
    {
        using var scene = new PhysicsScene();
        scene.Ground(top: -10f);
        var platform = scene.Box("Platform", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        // The platform's top is at 0, so the crate starts at its resting height and can settle and
        // fall asleep.
        var crate = scene.Body("Crate", new Vector3(0f, 0.5f, 0f));
        scene.AdvanceSeconds(4f);
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping, "crate should be asleep on the platform");

        // Nothing is done to the crate itself, so moving the static platform has to wake it. The
        // ground at -10 lies far below the -2 checked for.
        platform.Transform.Position = new Vector3(20f, -0.5f, 0f);
        scene.AdvanceSeconds(1f);

        Assert.True(crate.Transform.Position.Y < -2f, $"crate should fall once the platform has gone, is at {crate.Transform.Position}");
    }

    /// <summary>
    /// The ray runs from y = 5 down to -5, and the name check keeps a hit on another object from
    /// counting.
    /// </summary>
    private static bool Hits(PhysicsScene scene, float x) =>
        scene.Physics.RayCast(new Vector3(x, 5f, 0f), -Vector3.UnitY, 10f, out var hit) && hit.SceneObject.Name == "Box";
}
