/*
 * Runs the contract scenes of four levels headless and checks the extras found under /Site/Life.
 * Load sets the current level and opens the scene that belongs to it, while the constructor and
 * Dispose swap the shared key store out and back around each case. The traffic test samples each
 * route follower once a second for twenty seconds, using DistanceToLoop to hold it to its path,
 * and afterwards checks the distance covered, the player's machine and the helicopter. The other
 * test looks only at where the bulldozer and the roller stand.
 */
using System.Numerics;
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.Machines;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Content.Tests;

/// <summary>
/// The stored level and the key store are process-wide and the contract scene tests set them too, so
/// these run on their own rather than alongside them.
/// </summary>
[CollectionDefinition(nameof(SiteLifeTests), DisableParallelization = true)]
public sealed class SiteLifeCollection;

/// <summary>The traffic, helicopter and parked machines each contract site carries, run for a while headless.</summary>
[Collection(nameof(SiteLifeTests))]
public sealed class SiteLifeTests : IDisposable
{
    /// <summary>
    /// Loaded once for the class and installed into each new world, which saves reading the content
    /// again for every case.
    /// </summary>
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the store that was in
    /// place before the constructor replaces it.
    /// </summary>
    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// xUnit creates a new instance for each case, so each one starts with a store of its own.
    /// </summary>
    public SiteLifeTests() => KeyValueStore.Shared = new KeyValueStore();

    public void Dispose() => KeyValueStore.Shared = _previous;

    // Traffic keeps this far from every level's start point, so it never meets the player's machine there.
    private const float StartClearance = 10f;

    /// <summary>
    /// Level number, and whether its site has a helicopter.
    /// </summary>
    public static TheoryData<int, bool> Sites => new()
    {
        { 1, true },
        { 13, false },
        { 23, false },
        { 33, true },
    };

    /// <summary>
    /// The level is set before the scene loads, so whatever reads it while loading finds this one
    /// and not that of an earlier case.
    /// </summary>
    private GameWorld Load(int level)
    {
        Preferences.Instance.Level = level;
        var world = new GameWorld(new DevLog(_log));
        world.Physics = new JitterPhysics(world);
        world.Lifecycle.RethrowComponentErrors = true;
        Content.Install(world);
        Assert.True(world.LoadSceneNow(GameScenes.ContractSceneFor(level)!), string.Join("\n", _log.Entries.Select(e => e.Text)));
        return world;
    }

    /// <summary>
    /// Walks depth first with each parent ahead of its children and leaves out the starting object
    /// itself.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o) =>
        o.Children.SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>
    /// Shortest distance from a point to a closed route, found by measuring to every segment. An
    /// empty route gives float.MaxValue, which fails the caller's limit.
    /// </summary>
    private static float DistanceToLoop(Vector3 p, IReadOnlyList<Vector3> loop)
    {
        var best = float.MaxValue;
        for (var i = 0; i < loop.Count; i++)
        {
            // The modulo joins the last point back to the first, which closes the loop.
            Vector3 a = loop[i], b = loop[(i + 1) % loop.Count];
            var ab = b - a;
            // How far along the segment the nearest point lies, clamped to its ends: from (0,0,0)
            // to (10,0,0), a point at x = 12 gives 1.2, clamped to 1, so the distance is 2. Two
            // equal points would divide by zero, hence the 0.
            var t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = Math.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void Traffic_drives_its_loops_clear_of_the_starts_and_the_players_machine_stays_put(int level, bool hasHelicopter)
    {
        var world = Load(level);
        // Lets the scene settle before the starting positions are recorded.
        world.AdvanceSeconds(1.5f);

        var life = world.Find("/Site/Life")!;
        var followers = life.GetComponentsInChildren<FollwWayPoints>();
        // The helicopter follows a route as well, but only ground traffic has to keep clear of the
        // starts.
        var cars = followers.Where(f => f.GetComponent<HeliCopter>() is null).ToList();
        Assert.True(cars.Count >= 2, $"level {level}: {cars.Count} traffic cars");
        // Collects the start points of all levels in the scene, not just the loaded one. The list
        // must not be empty, since Min below throws on an empty sequence.
        var starts = Descendants(world.Find("/Levels")!).Where(o => o.Name == "Start").Select(o => o.Transform.Position).ToList();
        Assert.NotEmpty(starts);

        var vehicle = world.FindObjectOfType<CameraManagemnet>()!.vehicle!;
        var parked = vehicle.Transform.Position;
        var last = followers.ToDictionary(f => f, f => f.Transform.Position);
        var travelled = followers.ToDictionary(f => f, _ => 0f);
        // Null when there is no helicopter or when it has no main rotor set; both count as having
        // none.
        var rotor = life.GetComponentInChildren<HeliCopter>()?.bigFan;

        for (var second = 0; second < 20; second++)
        {
            world.AdvanceSeconds(1f);
            foreach (var f in followers)
            {
                var at = f.Transform.Position;
                var loop = f.wayPoints!.path_objs.Select(o => o.Transform.Position).ToList();
                Assert.True(DistanceToLoop(at, loop) < 1.2f, $"level {level}: {f.SceneObject.Path} left its route at {at}");
                if (f.GetComponent<HeliCopter>() is null)
                {
                    // Measured on the ground plane, so a difference in height cannot pass for
                    // clearance.
                    var nearest = starts.Min(s => Vector2.Distance(new(at.X, at.Z), new(s.X, s.Z)));
                    Assert.True(nearest > StartClearance, $"level {level}: {f.SceneObject.Path} passes {nearest:0.0} from a start point");
                }
                // Adds straight lines between samples, so a bend taken within one second counts
                // for less than was really driven.
                travelled[f] += Vector3.Distance(at, last[f]);
                last[f] = at;
            }
        }

        foreach (var f in followers)
        {
            // The 0.7 leaves room for cut corners and slowing down: at speed 5 a follower must
            // cover more than 0.7 * 5 * 20 = 70.
            Assert.True(travelled[f] > 0.7f * f.speed * 20f, $"level {level}: {f.SceneObject.Path} covered only {travelled[f]:0.0}");
        }
        Assert.True(Vector3.Distance(vehicle.Transform.Position, parked) < 0.05f,
            $"level {level}: the player's machine moved from {parked} to {vehicle.Transform.Position} untouched");

        Assert.Equal(hasHelicopter, rotor is not null);
        if (rotor is not null)
        {
            var before = rotor.Transform.Rotation;
            world.AdvanceSeconds(0.05f);
            // The dot product of two rotations is the cosine of half the angle between them, so
            // below 0.999 means a turn of more than about 5 degrees in 0.05 seconds. The absolute
            // value is needed because q and -q are the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(before, rotor.Transform.Rotation)) < 0.999f, $"level {level}: the main rotor stands still");
            var heli = life.GetComponentInChildren<HeliCopter>()!.Transform.Position;
            Assert.True(heli.Y > 15f, $"level {level}: the helicopter flies at {heli.Y:0.0}");
        }
    }

    /// <summary>
    /// The second parameter is unused and is there because each row of Sites has two values.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sites))]
    public void Every_site_parks_a_bulldozer_and_a_roller_on_the_ground(int level, bool _)
    {
        var world = Load(level);
        world.AdvanceSeconds(0.5f);
        var life = world.Find("/Site/Life")!;
        // A missing machine puts null into the array, so it fails the NotNull check instead of
        // being skipped.
        foreach (var o in new[] { life.GetComponentInChildren<Bulldozer>()?.SceneObject, life.GetComponentInChildren<RoadRoller>()?.SceneObject })
        {
            Assert.NotNull(o);
            Assert.Equal(0f, o.Transform.Position.Y, 2);
        }
    }
}
