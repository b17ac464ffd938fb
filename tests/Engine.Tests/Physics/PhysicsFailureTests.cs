/*
 * Checks how a world copes when a physics step throws. The first two tests run the Jitter bridge
 * through PhysicsScene and let a Breaker component spoil one object, then look at the log, the
 * PhysicsFailed event and the objects that remain. The last test installs FailingPhysics, whose
 * step throws on each call and whose Recover returns no object to leave out, so the world has to
 * give up on the physics. RethrowComponentErrors is switched off in each test before the world is
 * advanced.
 */
using System.Numerics;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>An exception from inside the physics engine costs the object that caused it, never the game.</summary>
public sealed class PhysicsFailureTests
{
    public static TheoryData<string, BreakKind, bool, bool> Cases => new()
    {
        // name, what the script does, to a dynamic body (else a static collider), every step after (else once)
        { "a body's collider grown past what the engine takes", BreakKind.HugeCollider, true, false },
        { "a body's scale that is not a number", BreakKind.ScaleNotANumber, true, false },
        { "a static collider grown huge", BreakKind.HugeCollider, false, false },
        { "a script that breaks it again every step", BreakKind.HugeCollider, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_object_is_left_out_with_one_error_and_the_rest_keeps_moving(string name, BreakKind kind, bool body, bool everyStep)
    {
        using var scene = new PhysicsScene();
        scene.World.Lifecycle.RethrowComponentErrors = false;
        scene.Ground();
        var broken = body ? scene.Body("Broken", new Vector3(-3, 1, 0)) : scene.Box("Broken", new Vector3(-3, 0.5f, 0));
        var breaker = broken.AddComponent<Breaker>();
        breaker.Kind = kind;
        breaker.EveryStep = everyStep;
        var crate = scene.Body("Crate", new Vector3(3, 4, 0));
        var failures = new List<string>();
        scene.World.PhysicsFailed += failures.Add;

        scene.AdvanceSeconds(3f);

        // The crate is a unit cube, so on ground with its top at 0 its origin rests at 0.5. It
        // starts at y = 4 and gets there only if stepping goes on after the failure.
        Assert.True(Math.Abs(crate.Transform.Position.Y - 0.5f) < 0.05f, $"{name}: the other crate did not fall onto the ground: {crate.Transform.Position}");
        // One error is expected even when the script breaks its object again at every step: once
        // left out, the object must not fail another step.
        Assert.True(Errors(scene.Log).Count == 1, $"{name}: {string.Join("\n", Errors(scene.Log))}");
        Assert.StartsWith("The physics step failed (ArgumentOutOfRangeException", Errors(scene.Log)[0], StringComparison.Ordinal);
        Assert.Single(scene.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Broken was taken out of the physics", StringComparison.Ordinal));
        Assert.EndsWith("; left out, so they no longer move: Broken.", Assert.Single(failures), StringComparison.Ordinal);
        // The crate is the one body left in each case: a dynamic Broken has been taken out, and a
        // static Broken was never a body.
        Assert.Equal(1, scene.Physics.BodyCount);
    }

    [Fact]
    public void Overlaps_and_contacts_survive_the_rebuild_so_nothing_enters_or_lands_twice()
    {
        using var scene = new PhysicsScene();
        scene.World.Lifecycle.RethrowComponentErrors = false;
        var ground = scene.Ground();
        var zone = scene.Box("Zone", new Vector3(3, 1, 0), new Vector3(4, 2, 4), trigger: true);
        // The zone spans y = 0 to 2 and x = 1 to 5, so the crate starts inside it and drops 0.1
        // onto the ground: one enter and one landing before the breaker arrives.
        var crate = scene.Body("Crate", new Vector3(3, 0.6f, 0));
        scene.Advance(30);
        Assert.Single(PhysicsScene.Probe(zone).Entered);
        Assert.Single(PhysicsScene.Probe(crate).Collisions);
        scene.Body("Broken", new Vector3(-3, 1, 0)).AddComponent<Breaker>();

        scene.Advance(30);

        // A rebuild that forgot the known pairs would report the same enter and landing again,
        // which would show here as a second entry.
        Assert.Single(PhysicsScene.Probe(zone).Entered);
        Assert.Empty(PhysicsScene.Probe(zone).Exited);
        Assert.Single(PhysicsScene.Probe(crate).Collisions);
        Assert.Single(PhysicsScene.Probe(ground).Collisions);
    }

    [Fact]
    public void A_step_that_keeps_failing_stops_the_physics_with_one_message_and_the_frames_go_on()
    {
        var world = TestWorld.Create(out var log);
        world.Lifecycle.RethrowComponentErrors = false;
        world.Physics = new FailingPhysics();
        world.Scenes.Register("Site", w => w.CreateObject("Ticker").AddComponent<Ticker>());
        world.LoadSceneNow("Site");
        var failures = new List<string>();
        world.PhysicsFailed += failures.Add;

        world.Advance(200);

        Assert.Equal(200, world.Find("Ticker")!.GetComponent<Ticker>()!.Frames);
        // The third message announces the stop, and the remaining frames add no more errors while
        // Ticker still counts all 200.
        Assert.Equal(3, Errors(log).Count);
        Assert.Contains("the physics is stopped in scene 'Site'", Errors(log)[^1], StringComparison.Ordinal);
        Assert.Equal(3, failures.Count);

        // Loading the scene again gives the physics a new start, so the next frame fails and logs
        // a fourth error.
        world.LoadSceneNow("Site");
        world.Advance(1);
        Assert.Equal(4, Errors(log).Count);
    }

    private static List<string> Errors(MemoryLogSink log) => [.. log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];

    private sealed class Ticker : Component
    {
        public int Frames;

        protected internal override void OnUpdate() => Frames++;
    }

    private sealed class FailingPhysics : IPhysicsSystem
    {
        public void Step(float dt) => throw new InvalidOperationException("the solver lost its contacts");

        public void Reset() { }

        /// <summary>
        /// The empty list says that nothing was taken out, so the next step meets the same failure.
        /// </summary>
        public IReadOnlyList<SceneObject> Recover() => [];

        public void AddCollider(Collider collider) { }

        public void RemoveCollider(Collider collider) { }

        public void AddBody(RigidBody body) { }

        public void RemoveBody(RigidBody body) { }

        public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, SceneObject? ignore = null, bool hitTriggers = false)
        {
            hit = default;
            return false;
        }
    }
}
