/*
 * Tests the Mixture truck in its three jobs: filling at a plant, unloading onto a slab, and
 * pouring at one or more stations. Each test builds a MixerLevel, which sets up the truck and the
 * objects it refers to inside a HookWorld, then calls H.Start, triggers the truck by a direct call
 * or through Contact.Enter, and lets time pass with H.Seconds. Many waits stop just short of a
 * deadline and then just past it, so that the asserts on either side pin down when the change
 * happens. Stories, leave poses and further stations are set before H.Start.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Game.Objectives;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class MixtureTests
{
    /// <summary>A mixer truck with its drum, effects and poses, in the hook world's level flow.</summary>
    private sealed class MixerLevel : IDisposable
    {
        /// <summary>
        /// Adds a RigidBody because Drag reads it, while Control relies on the Vehicle of the
        /// object that H.Vehicle returns. Effects, markers and later stations start inactive and
        /// the fill button does not, so a later assert on ActiveSelf shows a real switch.
        /// </summary>
        public MixerLevel(int level)
        {
            H = new HookWorld(level);
            // The level's panel starts before the level's truck, as in the contract scenes.
            var progress = H.Part("Progress").AddComponent<ProgressManager>();
            progress.percentText = H.Part("Percent").AddComponent<Text>();
            Shown = progress.percentText;
            var truck = H.Vehicle("MixerTruck", playerControl: true);
            truck.AddComponent<RigidBody>();
            Drum = H.Part("Drum", truck);
            Truck = truck.AddComponent<Mixture>();
            Truck.plantParticles = H.Part("PlantEffect", active: false);
            Truck.mixturParticles = H.Part("PourEffect", active: false);
            Truck.fillObject = H.Part("Slab");
            // Starts at a hundredth of full size, so a scale of 1 in the unloading test can only
            // come from growth.
            Truck.fillObject.Transform.LocalScale = new Vector3(0.01f);
            Truck.unfillIndicator = H.Part("UnloadMarkers", active: false);
            // The plant and site poses differ in both place and yaw, so parking at the wrong one
            // fails AssertParkedAt.
            Truck.exactFillingPosition = Pose("AtPlant", new Vector3(40, 0, 0), 90);
            Truck.exactUnFillingPosition = Pose("AtSite", new Vector3(-40, 0, 0), 180);
            Truck.fillButton = H.Part("FillButton");
            Truck.driveControls = H.Part("DriveControls", active: false);
            Truck.secondPart = H.Part("SecondStation", active: false);
        }

        /// <summary>What the task panel says.</summary>
        public Text Shown { get; }

        public HookWorld H { get; }

        public Mixture Truck { get; }

        public SceneObject Drum { get; }

        public bool Control => Truck.GetComponent<Vehicle>()!.PlayerControl;

        public float Drag => Truck.GetComponent<RigidBody>()!.Drag;

        public float DrumRoll => Drum.Transform.LocalEulerAngles.Z;

        /// <summary>
        /// The yaw is in degrees and goes into the local angles, so it equals the world yaw only
        /// under a parent that is not turned.
        /// </summary>
        public SceneObject Pose(string name, Vector3 position, float yaw, SceneObject? parent = null)
        {
            var pose = H.Part(name, parent, position);
            pose.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            return pose;
        }

        /// <summary>A station: child 0 the parking pose, child 1 the chute that moves out.</summary>
        public SceneObject Station(float x)
        {
            var station = H.Part(Mixture.StationName, position: new Vector3(x, 0, 10));
            // The two children are told apart by index, so this pose has to be created before the
            // chute.
            Pose("Park", new Vector3(0, 0, -3), 270, station);
            H.Part("Chute", station, new Vector3(2, 1, 0));
            return station;
        }

        /// <summary>
        /// Compares world position within 1e-4 units and yaw to two decimals; pitch and roll are
        /// not checked. The yaws are compared as plain numbers, so 359.999 and 0 would count as
        /// different. The poses used here have yaws of 90, 180 and 270, well away from that jump.
        /// </summary>
        public void AssertParkedAt(SceneObject pose)
        {
            Assert.True(Vector3.Distance(pose.Transform.Position, Truck.Transform.Position) < 1e-4f);
            Assert.Equal(pose.Transform.EulerAngles.Y, Truck.Transform.EulerAngles.Y, 2);
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The roll is 0 after an idle second and then grows by 50 degrees a second: 25 after 0.5 s,
    /// and 525 after 10 s more, which reads as 165. By then the 5 s of filling are long over, so
    /// the end of filling does not stop the drum.
    /// </summary>
    [Fact]
    public void The_drum_starts_turning_when_filling_starts_and_never_stops()
    {
        using var m = new MixerLevel(15);
        m.H.Start();
        m.H.Seconds(1f);
        Assert.Equal(0f, m.DrumRoll, 3);

        m.Truck.StartFillMixture();
        m.H.Seconds(0.5f);
        Assert.Equal(25f, m.DrumRoll, 1);

        m.H.Seconds(10f);
        Assert.True(m.Truck.isRotate);
        Assert.Equal(EulerWrap(25f + 500f), m.DrumRoll, 1);
    }

    /// <summary>
    /// Brings an angle into 0 up to 360, the range in which the roll is read back. The remainder
    /// keeps the sign of its input, hence the added turn: -30 becomes 330, and 525 becomes 165.
    /// </summary>
    private static float EulerWrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Counted from StartFillMixture, there is no fade at 4.95 s but there is one at 5.05 s, and
    /// control is still off at 5.95 s but back at 6.05 s. The fade therefore begins at 5 s and the
    /// truck is released about 1 s later, together with the markers, drive controls and story.
    /// </summary>
    [Fact]
    public void At_the_plant_the_truck_is_parked_filled_for_5_s_and_driven_on_after_the_fade()
    {
        using var m = new MixerLevel(15);
        m.H.Start();

        m.Truck.StartFillMixture();

        Assert.False(m.Control);
        m.AssertParkedAt(m.Truck.exactFillingPosition!);
        Assert.True(m.Truck.plantParticles!.ActiveSelf);
        Assert.False(m.Truck.fillButton!.ActiveSelf);
        m.H.Seconds(4.95f);
        Assert.False(m.H.Manager.fadInOut!.ActiveSelf);
        m.H.Seconds(0.1f);
        Assert.True(m.H.Manager.fadInOut.ActiveSelf);
        m.H.Seconds(0.9f);
        Assert.False(m.Control);

        m.H.Seconds(0.1f);
        Assert.True(m.Control);
        Assert.False(m.Truck.plantParticles.ActiveSelf);
        Assert.True(m.Truck.unfillIndicator!.ActiveSelf);
        Assert.True(m.Truck.driveControls!.ActiveSelf);
        Assert.True(m.H.Story.storyPanel!.ActiveSelf);
        Assert.Equal("Drive to the construction area and attach the blinking objects to unload Mixture", m.H.Story.txtStory!.Value);
    }

    /// <summary>
    /// At 11 units a second the truck would slide 22 units in the 2 s waited, and the spin would
    /// turn it by about one radian. Staying on the pose therefore needs the parking to cancel the
    /// motion as well as set the position.
    /// </summary>
    [Fact]
    public void A_truck_parked_at_the_plant_at_speed_stays_under_the_spout()
    {
        using var m = new MixerLevel(15);
        m.H.Start();
        var body = m.Truck.GetComponent<RigidBody>()!;
        // Without this, falling could carry the body off the pose and hide what the test is after,
        // since the position must match within 1e-4 on all three axes.
        body.UseGravity = false;
        m.H.Seconds(0.1f);
        body.Velocity = new Vector3(0, 0, -11);
        body.AngularVelocity = new Vector3(0, 0.5f, 0);

        m.Truck.StartFillMixture();
        m.H.Seconds(2f);

        m.AssertParkedAt(m.Truck.exactFillingPosition!);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// Calls DriveNow directly, without the fill and its fade. With the plant effect off, the
    /// markers, drive controls and story that follow a fill must stay away, whether or not the
    /// truck was pouring; control comes back in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Driving_on_without_the_plant_effect_only_switches_the_pouring_off(bool plant, bool pouring)
    {
        using var m = new MixerLevel(15);
        m.H.Start();
        m.Truck.plantParticles!.SetActive(plant);
        m.Truck.mixturParticles!.SetActive(pouring);
        m.Truck.GetComponent<Vehicle>()!.PlayerControl = false;

        m.Truck.DriveNow();

        Assert.True(m.Control);
        Assert.False(m.Truck.mixturParticles.ActiveSelf);
        Assert.False(m.Truck.unfillIndicator!.ActiveSelf);
        Assert.False(m.Truck.driveControls!.ActiveSelf);
        Assert.Equal("", m.H.Story.txtStory!.Value);
    }

    /// <summary>
    /// The slab grows from 0.01 to 1 while the truck pours. The level is still open at 9.9 s and
    /// complete at 10.05 s.
    /// </summary>
    [Fact]
    public void Unloading_parks_the_truck_pours_and_completes_when_the_slab_has_grown_after_10_s()
    {
        using var m = new MixerLevel(15);
        m.H.Start();

        m.Truck.StartUnfillingMixture();

        Assert.False(m.Control);
        m.AssertParkedAt(m.Truck.exactUnFillingPosition!);
        Assert.True(m.Truck.mixturParticles!.ActiveSelf);
        m.H.Seconds(9.9f);
        Assert.False(m.H.Completed);
        m.H.Seconds(0.15f);
        Assert.Equal(1f, m.Truck.fillObject!.Transform.LocalScale.X, 4);
        Assert.True(m.H.Completed);
    }

    /// <summary>
    /// Follows a two-station level to its end. The first pour gives control back with no drag and
    /// counts as 50 %, while the second completes the level and leaves the truck held: no control,
    /// drag at 100 and the pouring effect still on.
    /// </summary>
    [Fact]
    public void The_first_station_pours_for_5_s_then_opens_the_second_which_completes_the_level()
    {
        using var m = new MixerLevel(20);
        m.H.Start();
        Assert.Equal("0 of 2 · 0 %", m.Shown.Value);
        var first = m.Station(10);
        var chute = first.GetChild(1);

        Contact.Enter(m.Truck, first);

        Assert.False(m.Control);
        Assert.Equal(100f, m.Drag);
        Assert.False(m.Truck.firstFill);
        m.AssertParkedAt(first.GetChild(0));
        Assert.Same(chute, m.Truck.upComingObject);
        Assert.True(m.Truck.mixturParticles!.ActiveSelf);
        m.H.Seconds(4.9f);
        Assert.False(m.Truck.secondPart!.ActiveSelf);

        m.H.Seconds(0.15f);
        // Measured from the station's X of 10, so the chute ends at world X 2.
        Assert.Equal(-8f, chute.Transform.Position.X - 10f, 3);
        // The chute has to be detached before its station is destroyed, as otherwise it would go
        // with it.
        Assert.Null(chute.Parent);
        Assert.False(m.Truck.mixturParticles.ActiveSelf);
        Assert.True(m.Truck.secondPart.ActiveSelf);
        Assert.True(m.Control);
        Assert.Equal(0f, m.Drag);
        Assert.True(first.IsDestroyed);
        Assert.Equal("Go to fill the other part", m.H.Story.txtStory!.Value);
        Assert.True(m.H.Story.storyPanel!.ActiveSelf);
        Assert.Equal("1 of 2 · 50 %", m.Shown.Value);

        var second = m.Station(-10);
        Contact.Enter(m.Truck, second);
        m.AssertParkedAt(second.GetChild(0));
        m.H.Seconds(4.9f);
        Assert.False(m.H.Completed);
        Assert.Equal("1 of 2 · 50 %", m.Shown.Value);
        m.H.Seconds(0.15f);
        Assert.True(m.H.Completed);
        Assert.Equal("2 of 2 · 100 %", m.Shown.Value);
        Assert.False(m.Control);
        Assert.Equal(100f, m.Drag);
        Assert.True(m.Truck.mixturParticles.ActiveSelf);
    }

    /// <summary>
    /// With a leave pose the order after the pour is story and next station first, then the fade,
    /// then the move. Control stays off until the truck stands on the pose, so the player cannot
    /// drive during the jump.
    /// </summary>
    [Fact]
    public void A_level_may_word_the_instruction_after_the_first_pour_and_set_the_truck_off_towards_the_second_station()
    {
        using var m = new MixerLevel(37);
        m.Truck.secondStory = "Drive on to the next ring";
        m.Truck.leavePoses = [m.Pose("Leave", new Vector3(10, 0, 4), 180)];
        m.H.Start();

        Contact.Enter(m.Truck, m.Station(10));
        m.H.Seconds(5.1f);

        Assert.Equal("Drive on to the next ring", m.H.Story.txtStory!.Value);
        Assert.True(m.Truck.secondPart!.ActiveSelf);
        Assert.True(m.H.Manager.fadInOut!.ActiveSelf, "the move is under the fade cover");
        Assert.False(m.Control);
        // The pour ended at 5 s and 5.1 s have passed, so waiting the whole lead from here ends
        // just after the move.
        m.H.Seconds(Mixture.FadeLead);
        m.AssertParkedAt(m.Truck.leavePoses[0]!);
        Assert.True(m.Control);
        Assert.Equal(0f, m.Drag);
    }

    /// <summary>
    /// Four stations in all: the first, secondPart and the two in moreParts. Each of the first
    /// three pours adds 25 %, opens exactly one station and uses the leave pose at its own index,
    /// where null means no move. Only the fourth completes the level and keeps control.
    /// </summary>
    [Fact]
    public void With_more_stations_each_pour_opens_the_next_and_sets_the_truck_at_its_own_pose_and_only_the_last_completes()
    {
        using var m = new MixerLevel(37);
        var third = m.H.Part("ThirdStation", active: false);
        var fourth = m.H.Part("FourthStation", active: false);
        m.Truck.moreParts = [third, fourth];
        // No pose after the second pour: the truck stays where it poured.
        var leaves = new[] { m.Pose("Leave1", new Vector3(0, 0, -10), 180), null, m.Pose("Leave3", new Vector3(0, 0, -30), 180) };
        m.Truck.leavePoses = leaves;
        m.H.Start();
        var opened = new[] { m.Truck.secondPart!, third, fourth };

        for (var pour = 1; pour <= 3; pour++)
        {
            var station = m.Station(pour * 10);
            // Copies the parking pose into an object outside the station, because the station is
            // destroyed after its pour while the pose is still needed for the comparison.
            var stay = m.Pose("Stay", station.GetChild(0).Transform.Position, 270);
            Contact.Enter(m.Truck, station);
            m.H.Seconds(5.05f);
            Assert.True(opened[pour - 1].ActiveSelf, $"pour {pour} opens the next station");
            if (pour < 3) Assert.False(opened[pour].ActiveSelf, $"pour {pour} opens only the next station");
            Assert.Equal($"{pour} of 4 · {pour * 25} %", m.Shown.Value);
            m.H.Seconds(Mixture.FadeLead);
            Assert.True(m.Control);
            m.AssertParkedAt(leaves[pour - 1] ?? stay);
            Assert.False(m.H.Completed);
        }

        var last = m.Station(40);
        Contact.Enter(m.Truck, last);
        m.H.Seconds(5.05f);
        Assert.True(m.H.Completed);
        Assert.Equal("4 of 4 · 100 %", m.Shown.Value);
        Assert.False(m.Control);
    }

    /// <summary>
    /// The second contact comes 2 s into the pour and must neither restart it nor start another.
    /// The pour still ends 5 s after the first contact, as the check at 5.05 s shows.
    /// </summary>
    [Fact]
    public void Meeting_a_station_again_while_it_pours_pours_once_so_only_the_second_station_completes()
    {
        // The truck's chassis and cab are two colliders: each meets the station, one after the other.
        using var m = new MixerLevel(20);
        m.H.Start();
        var first = m.Station(10);
        Contact.Enter(m.Truck, first);
        m.H.Seconds(2f);
        Contact.Enter(m.Truck, first);
        m.H.Seconds(3.05f);

        Assert.True(first.IsDestroyed);
        Assert.True(m.Truck.secondPart!.ActiveSelf);
        Assert.True(m.Control);
        // Long enough for a second pour started at 2 s to have run out at 7 s; it would then have
        // counted as the second station and completed the level.
        m.H.Seconds(6f);
        Assert.False(m.H.Completed);

        var second = m.Station(-10);
        Contact.Enter(m.Truck, second);
        m.H.Seconds(2f);
        Contact.Enter(m.Truck, second);
        m.AssertParkedAt(second.GetChild(0));
        m.H.Seconds(3.05f);
        Assert.True(m.H.Completed);
    }

    [Fact]
    public void Other_contacts_and_stations_without_their_parts_change_nothing()
    {
        using var m = new MixerLevel(20);
        m.H.Start();
        // Has one child only, so there is a parking pose but no child 1 to serve as the chute. The
        // contact must be ignored before firstFill, control or the effect changes.
        var broken = m.H.Part("Reach");
        m.H.Part("Park", broken);

        Contact.Enter(m.Truck, m.H.Part("Plant"));
        Contact.Enter(m.Truck, broken);

        Assert.True(m.Control);
        Assert.True(m.Truck.firstFill);
        Assert.False(m.Truck.mixturParticles!.ActiveSelf);
    }
}
