/*
 * Checks two finales that complete a level: a SportsCar drive that ends when the car touches a
 * finish object, and a FinalAnimation camera flight. Builder methods wire the scene objects first,
 * then _w.Start() runs the frame in which the components start. After that the tests deliver
 * contacts by hand and step the manual clock to either side of an expected moment. Results are
 * read from object states and from the manager's complete flag behind _w.Completed. xUnit creates
 * a new instance per test case, so no case sees another's world.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Tests.Objectives;

/// <summary>
/// The world swaps the static KeyValueStore.Shared, and xUnit runs the tests of one collection one
/// after another, so members of this collection cannot replace each other's store midway.
/// </summary>
[Collection(SharedStoreCollection.Name)]
public sealed class FinaleTests : IDisposable
{
    private readonly ObjectiveWorld _w = new(12);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A signed yaw makes a turn to the negative side a falling number, such as -28 instead of 332,
    /// so the tests can compare yaws with a plain less-than.
    /// </summary>
    private static float Yaw(SceneObject o) => EulerMath.Signed(o.Transform.EulerAngles.Y);

    /// <summary>
    /// The dot of two unit quaternions is the cosine of half the angle between them, so 0.9999
    /// allows about 1.6 degrees. Abs is needed because q and -q are the same rotation.
    /// </summary>
    private static bool Facing(SceneObject o, Vector3 euler) =>
        MathF.Abs(Quaternion.Dot(o.Transform.Rotation, EulerMath.FromEulerDegrees(euler))) > 0.9999f;

    // ---- Sports car ---------------------------------------------------------------------------

    private Story Story()
    {
        var story = _w.Object("Story").AddComponent<Story>();
        story.storyPanel = _w.Object("StoryPanel", active: false);
        story.txtStory = _w.Label("StoryText");
        // Differs from the text the drive test expects, so that test passes only if the drive's
        // own instruction reaches the label.
        story.story = "Opening instruction";
        return story;
    }

    private SportsCar Car()
    {
        // Placed far from the origin so that the later move to Vector3.Zero can be told from a car
        // that never moved.
        var car = _w.Object("SportsCar", position: new Vector3(120f, 1f, -300f)).AddComponent<SportsCar>();
        car.activateObject = _w.Object("FinaleContent", active: false);
        car.myCamera = _w.Object("DrivingCamera");
        car.animateCamer = _w.Object("CameraCarrier", position: new Vector3(0f, 10f, 20f));
        // Must be the carrier's first child: the car takes its myCam from there at the start.
        _w.Object("FinaleCamera", car.animateCamer);
        car.gameplay = _w.Object("Gameplay");
        car.driveControls = _w.Object("DriveControls");
        return car;
    }

    [Fact]
    public void The_drive_starts_with_its_instruction_and_the_finale_camera_already_turning()
    {
        var story = Story();
        var car = Car();
        _w.Start();

        Assert.Same(car.animateCamer!.GetChild(0), car.myCam);
        Assert.True(story.storyPanel!.ActiveSelf);
        Assert.Equal("Drive the sports car to test the road", story.txtStory!.Value);

        _w.World.AdvanceSeconds(10f);
        Assert.InRange(Yaw(car.myCam!), -28.2f, -27.9f);
    }

    /// <summary>
    /// The timeline is contact, one second under the fade, then a thirty-second ride of the camera
    /// carrier. One frame after the contact the finish is gone and the fade is up, but the gameplay
    /// objects are still active, so the swap happens under cover.
    /// </summary>
    [Fact]
    public void Crossing_the_finish_fades_then_rides_thirty_seconds_from_the_origin_and_completes()
    {
        var car = Car();
        var finish = _w.Object("Final");
        _w.Start();

        ObjectiveWorld.Touch(car, finish);
        _w.World.Advance(1);
        Assert.True(finish.IsDestroyed);
        Assert.True(_w.Manager.fadInOut!.ActiveSelf);
        Assert.True(car.gameplay!.ActiveSelf);

        _w.World.AdvanceSeconds(1f);
        Assert.False(car.gameplay.ActiveSelf);
        Assert.False(car.driveControls!.ActiveSelf);
        Assert.True(car.activateObject!.ActiveSelf);
        Assert.False(car.myCamera!.ActiveSelf);
        Assert.Equal(Vector3.Zero, car.Transform.Position);

        var yawAtRideStart = Yaw(car.myCam!);
        // 29.8 s into the ride the carrier must still be short of its end. The 0.3 s step below
        // passes the 30 s mark, where it stands exactly on RideEndZ with x and y unchanged.
        _w.World.AdvanceSeconds(29.8f);
        Assert.False(_w.Completed);
        Assert.True(car.animateCamer!.Transform.LocalPosition.Z > SportsCar.RideEndZ + 0.001f);
        Assert.True(Yaw(car.myCam!) < yawAtRideStart - 50f, $"the camera stopped turning during the ride: {yawAtRideStart} -> {Yaw(car.myCam!)}");
        _w.World.AdvanceSeconds(0.3f);
        Assert.Equal(new Vector3(0f, 10f, SportsCar.RideEndZ), car.animateCamer.Transform.LocalPosition);
        Assert.True(_w.Completed);
    }

    [Fact]
    public void Two_contacts_with_the_finish_in_one_frame_start_one_finale()
    {
        var car = Car();
        var finish = _w.Object("Final");
        _w.Start();
        // Counted after the start, so that calls scheduled by the start itself do not enter the
        // difference.
        var scheduled = _w.World.DelayedCalls.Count;

        // No frame runs between the two contacts, so the second arrives before the clock has moved
        // and the car itself has to ignore it.
        ObjectiveWorld.Touch(car, finish);
        ObjectiveWorld.Touch(car, finish);

        // one fade hide and one finale
        Assert.Equal(scheduled + 2, _w.World.DelayedCalls.Count);
    }

    /// <summary>
    /// With no carrier there is no ride to wait for, so completion comes within 1.1 s, just after
    /// the one-second fade, rather than after thirty more.
    /// </summary>
    [Fact]
    public void Without_a_camera_carrier_the_finale_still_completes_the_level()
    {
        var car = _w.Object("SportsCar").AddComponent<SportsCar>();
        _w.Start();

        ObjectiveWorld.Touch(car, _w.Object("Final"));
        _w.World.AdvanceSeconds(1.1f);

        Assert.Null(car.myCam);
        Assert.True(_w.Completed);
    }

    [Fact]
    public void The_water_fails_the_level_at_any_time_and_other_contacts_do_nothing()
    {
        var car = Car();
        _w.Start();

        // The contact's effect depends on the name of the object touched: Boundary comes first to
        // show that a contact alone does not end the game.
        ObjectiveWorld.Touch(car, _w.Object("Boundary"));
        Assert.False(_w.Manager.dailGameOver!.ActiveSelf);

        ObjectiveWorld.Touch(car, _w.Object("WaterEnv"));
        Assert.True(_w.Manager.dailGameOver.ActiveSelf);
        Assert.False(_w.Manager.dailGamePlay!.ActiveSelf);
        Assert.False(_w.Completed);
    }

    // ---- Fly-through ---------------------------------------------------------------------------

    private FinalAnimation FlyThrough(SceneObject parent)
    {
        var fly = _w.Object("FlyThrough", parent).AddComponent<FinalAnimation>();
        fly.myCam = _w.Object("FlyCamera", position: new Vector3(0f, 30f, 0f));
        fly.pos2 = _w.Object("Pos2", position: new Vector3(100f, 30f, 0f));
        fly.pos3 = _w.Object("Pos3", position: new Vector3(0f, 20f, 500f));
        fly.pos4 = _w.Object("Pos4", position: new Vector3(-100f, 20f, 500f));
        fly.hideCam = _w.Object("PlayCamera");
        return fly;
    }

    /// <summary>
    /// The 20 s case keeps the parent inactive at first, which proves that the flight's clock runs
    /// from activation and not from the start of the world.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void The_fly_through_runs_from_its_activation_two_legs_a_pause_and_a_cut_then_completes(float activatedAfter)
    {
        var content = _w.Object("FinaleContent", active: activatedAfter == 0f);
        var fly = FlyThrough(content);
        var cam = fly.myCam!;
        _w.Start();
        if (activatedAfter > 0f)
        {
            _w.World.AdvanceSeconds(activatedAfter);
            Assert.True(fly.hideCam!.ActiveSelf);
            Assert.Equal(new Vector3(0f, 30f, 0f), cam.Transform.Position);
            content.SetActive(true);
            // The flight begins in a frame after activation, so one frame must pass before hideCam
            // is off.
            _w.World.Advance(1);
        }
        Assert.False(fly.hideCam!.ActiveSelf);

        _w.World.AdvanceSeconds(50.1f);
        Assert.True(Vector3.Distance(cam.Transform.Position, fly.pos2!.Transform.Position) < 1e-3f);
        Assert.True(Facing(cam, new Vector3(0f, -180f, 0f)));

        // This reaches 51.4 s and the next step 51.6 s, which brackets a pause of about 1.5 s
        // after the 50 s first leg.
        _w.World.AdvanceSeconds(1.3f);
        Assert.True(Vector3.Distance(cam.Transform.Position, fly.pos2.Transform.Position) < 1e-3f, "cut before the pause ended");
        _w.World.AdvanceSeconds(0.2f);
        // The tolerance is a whole unit here because the second leg may already have carried the
        // camera a little way from pos3.
        Assert.True(Vector3.Distance(cam.Transform.Position, fly.pos3!.Transform.Position) < 1f, "no cut after the pause");
        Assert.True(Facing(cam, new Vector3(0f, -90f, 0f)));

        // 101.3 s in total, just before the end of the second 50 s leg; the last step goes to
        // 101.6 s.
        _w.World.AdvanceSeconds(49.7f);
        Assert.False(_w.Completed);
        _w.World.AdvanceSeconds(0.3f);
        Assert.True(Vector3.Distance(cam.Transform.Position, fly.pos4!.Transform.Position) < 1e-3f);
        Assert.True(_w.Completed);
    }

    [Fact]
    public void A_fly_through_without_its_targets_completes_the_level_instead_of_hanging()
    {
        var fly = _w.Object("FlyThrough").AddComponent<FinalAnimation>();
        fly.myCam = _w.Object("FlyCamera");
        _w.Start();

        Assert.True(_w.Completed);
        Assert.Contains(_w.Lines, l => l.Contains("fly-through needs", StringComparison.Ordinal));
    }
}
