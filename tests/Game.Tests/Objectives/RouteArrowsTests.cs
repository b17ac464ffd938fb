/*
 * Checks where RouteArrows lays its arrows, which way they point and when they show. The nested
 * Trail class builds a vehicle, a destination and optional corner objects in an ObjectiveWorld and
 * runs one frame, so a test can read the arrows at once. Tests then move the vehicle, switch the
 * destination or the driver's control, run further frames and look at Shown again. The vehicle
 * starts at the origin, which lets the checks use the destination's position as the direction of
 * travel.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Objectives;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Objectives;

/// <summary>The trail of ground arrows that leads the player's vehicle to its destination.</summary>
public sealed class RouteArrowsTests
{
    private sealed class Trail : IDisposable
    {
        private readonly ObjectiveWorld _w = new();

        public Trail(Vector3 destinationAt, bool destinationOut = true, params Vector3[] corners)
        {
            Vehicle = _w.Object("Loader");
            Driving = Vehicle.AddComponent<Vehicle>();
            Destination = _w.Object("Destination", active: destinationOut, position: destinationAt);
            Arrows = _w.Object("Arrows").AddComponent<RouteArrows>();
            Arrows.vehicle = Vehicle;
            Arrows.destination = Destination;
            Arrows.route = corners.Select((c, i) => (SceneObject?)_w.Object($"Corner{i + 1}", position: c)).ToArray();
            // The references above must be set before this frame, as the trail is laid from them.
            Frames(1);
        }

        public SceneObject Vehicle { get; }

        public Vehicle Driving { get; }

        public SceneObject Destination { get; }

        public RouteArrows Arrows { get; }

        /// <summary>
        /// Filters on activity, because the component's list can also hold hidden arrows. The list
        /// is built anew at each read, so read it again after running frames.
        /// </summary>
        public List<SceneObject> Shown => Arrows.Arrows.Where(a => a.ActiveInHierarchy).ToList();

        public void Frames(int n) => _w.World.Advance(n);

        public void Destroy(SceneObject obj) => _w.World.Destroy(obj);

        public void Dispose() => _w.Dispose();
    }

    /// <summary>
    /// An arrow's tip is its local -Z axis, turned here into world space.
    /// </summary>
    private static Vector3 Point(SceneObject arrow) => Vector3.Transform(-Vector3.UnitZ, arrow.Transform.Rotation);

    /// <summary>
    /// Drops the height so that arrows lying at another level than the destination still compare as
    /// level directions. The input needs some horizontal length, since normalizing zero gives NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    /// <summary>
    /// Three directions from the origin, so that a heading right only along one axis or with a
    /// swapped sign fails.
    /// </summary>
    public static TheoryData<string, Vector3> Destinations => new()
    {
        { "straight ahead", new Vector3(0f, 0f, -20f) },
        { "to the east", new Vector3(24f, 0f, 0f) },
        { "behind and to the west", new Vector3(-15f, 0f, 15f) },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void Every_arrow_lies_between_the_vehicle_and_the_destination_and_points_at_it(string name, Vector3 destination)
    {
        using var t = new Trail(destination);

        Assert.True(t.Shown.Count >= 3, $"{name}: only {t.Shown.Count} arrows shown");
        var total = destination.Length();
        foreach (var arrow in t.Shown)
        {
            var at = arrow.Transform.Position;
            var toGoal = Flat(destination - at);
            // A dot above 0.999 allows about 2.6 degrees of error.
            Assert.True(Vector3.Dot(Point(arrow), toGoal) > 0.999f, $"{name}: {arrow.Name} points {Point(arrow)}, the destination is {toGoal}");
            // On the straight line, ahead of the machine and short of the pad.
            var along = Vector3.Dot(at with { Y = 0f }, Flat(destination));
            // The projection onto the route is the distance travelled: with the destination at
            // (24, 0, 0), an arrow at x 10 gives 10. It must lie between lead and the total less
            // stopShort.
            Assert.InRange(along, t.Arrows.lead - 0.01f, total - t.Arrows.stopShort + 0.01f);
            // Rebuilds the point on the line at that distance; what remains is the sideways
            // offset.
            Assert.True(Vector3.Distance(at with { Y = 0f }, Flat(destination) * along) < 0.01f, $"{name}: {arrow.Name} at {at} is off the line");
        }
    }

    /// <summary>
    /// The first leg runs along -Z and the second along +X, so an arrow's direction tells which leg
    /// it belongs to.
    /// </summary>
    [Fact]
    public void The_trail_turns_at_a_corner_until_the_vehicle_has_passed_it()
    {
        var corner = new Vector3(0f, 0f, -16f);
        var destination = new Vector3(20f, 0f, -16f);
        using var t = new Trail(destination, corners: corner);

        var first = t.Shown.First();
        Assert.True(Vector3.Dot(Point(first), -Vector3.UnitZ) > 0.999f, $"the first arrow points {Point(first)}, not up the first leg");
        Assert.Contains(t.Shown, a => Vector3.Dot(Point(a), Vector3.UnitX) > 0.999f);

        // Round the corner: the trail now runs straight to the destination.
        t.Vehicle.Transform.Position = new Vector3(3f, 0f, -16f);
        // The vehicle is now 3 units past the corner on the second leg, and one frame is enough
        // for the first leg's arrows to go.
        t.Frames(1);
        Assert.NotEmpty(t.Shown);
        Assert.All(t.Shown, a => Assert.True(Vector3.Dot(Point(a), Vector3.UnitX) > 0.999f, $"{a.Name} points {Point(a)} after the corner"));
    }

    /// <summary>
    /// Two conditions must hold together, an active destination and a vehicle under player control;
    /// the steps add them one at a time.
    /// </summary>
    [Fact]
    public void Arrows_come_with_the_hand_over_and_go_when_the_destination_is_reached()
    {
        using var t = new Trail(new Vector3(0f, 0f, -20f), destinationOut: false);
        t.Driving.PlayerControl = false;
        t.Frames(1);
        Assert.Empty(t.Shown);

        // The destination comes out, but the machine is not yet the player's: still nothing.
        t.Destination.SetActive(true);
        t.Frames(1);
        Assert.Empty(t.Shown);

        t.Driving.PlayerControl = true;
        t.Frames(1);
        Assert.NotEmpty(t.Shown);

        // The loader takes the destination away when it drives into it.
        t.Destroy(t.Destination);
        t.Frames(2);
        Assert.Empty(t.Shown);
    }

    /// <summary>
    /// The destination lies along -Z, so moving closer means a falling z. The vehicle stands still,
    /// so the change comes from the arrows themselves.
    /// </summary>
    [Fact]
    public void The_arrows_creep_toward_the_destination()
    {
        using var t = new Trail(new Vector3(0f, 0f, -30f));
        var before = t.Shown.First().Transform.Position.Z;
        t.Frames(10);
        var after = t.Shown.First().Transform.Position.Z;
        Assert.True(after < before, $"the first arrow went from z {before} to {after}");
    }
}
