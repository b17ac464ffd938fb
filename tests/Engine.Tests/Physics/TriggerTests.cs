/*
 * Checks that entering and leaving a trigger is reported once to each side, however it comes
 * about. The theory combines a kind of Visitor with an Arrival and a Departure: Build makes the
 * visitor as a Party, the test brings it in and takes it out, and AssertHeard compares the probes
 * on both sides after each stage. The single tests cover sleeping bodies, pairs that must not
 * meet, triggers mounted on a body, and a handler that changes a collider while events are being
 * delivered.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

public sealed class TriggerTests
{
    public enum Visitor
    {
        /// <summary>A kinematic body with its own box; the zone is a static trigger.</summary>
        KinematicBody,

        /// <summary>A kinematic body whose box is on a child: the child and the body's object both hear.</summary>
        ChildOfKinematicBody,

        /// <summary>A dynamic body without gravity.</summary>
        FloatingDynamicBody,

        /// <summary>The visitor's box is the trigger, on a kinematic body; the zone is a static solid.</summary>
        MovingTrigger,
    }

    /// <summary>
    /// An overlap can begin by movement, or with the visitor already in place when its collider is
    /// enabled, created or activated. The last three involve no motion, so an enter must not depend
    /// on it.
    /// </summary>
    public enum Arrival { MovesIn, EnabledInside, CreatedInside, ActivatedInside }

    /// <summary>
    /// In the last four the visitor stays where it is and its collider drops out of the physics,
    /// which must still count as leaving.
    /// </summary>
    public enum Departure { MovesOut, DisabledInside, ParentDeactivatedInside, DestroyedInside, ColliderRemovedInside }

    private static readonly Vector3 Inside = Vector3.Zero;
    /// <summary>
    /// The zone is 4 wide and reaches x = 2, while a unit box here begins at x = 7.5, so the two
    /// are clearly apart.
    /// </summary>
    private static readonly Vector3 Outside = new(8f, 0f, 0f);

    /// <summary>
    /// Gives 4 * 5 = 20 combinations for the child visitor and 8 more for the others, 28 in total.
    /// </summary>
    public static TheoryData<Visitor, Arrival, Departure> Cases()
    {
        var data = new TheoryData<Visitor, Arrival, Departure>();
        // Every way in with every way out for the visitor with the most listeners...
        foreach (var arrival in Enum.GetValues<Arrival>())
        {
            foreach (var departure in Enum.GetValues<Departure>()) data.Add(Visitor.ChildOfKinematicBody, arrival, departure);
        }
        // ...and the other kinds of visitor through a few of them.
        data.Add(Visitor.KinematicBody, Arrival.MovesIn, Departure.MovesOut);
        data.Add(Visitor.KinematicBody, Arrival.CreatedInside, Departure.DestroyedInside);
        data.Add(Visitor.FloatingDynamicBody, Arrival.MovesIn, Departure.MovesOut);
        data.Add(Visitor.FloatingDynamicBody, Arrival.EnabledInside, Departure.ParentDeactivatedInside);
        data.Add(Visitor.MovingTrigger, Arrival.MovesIn, Departure.MovesOut);
        data.Add(Visitor.MovingTrigger, Arrival.CreatedInside, Departure.DisabledInside);
        data.Add(Visitor.MovingTrigger, Arrival.ActivatedInside, Departure.DestroyedInside);
        data.Add(Visitor.MovingTrigger, Arrival.EnabledInside, Departure.ColliderRemovedInside);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Enter_and_exit_reach_both_sides_exactly_once(Visitor visitor, Arrival arrival, Departure departure)
    {
        var name = $"{visitor}, {arrival}, {departure}";
        using var scene = new PhysicsScene();
        // One side of the pair has to be the trigger: for MovingTrigger that is the visitor, so
        // the zone becomes an ordinary solid.
        var zone = scene.Box("Zone", Inside, new Vector3(4f), trigger: visitor != Visitor.MovingTrigger);
        // The visitor hangs under this object so that it can be switched on or off through its
        // parent.
        var holder = scene.World.CreateObject("Holder");
        Party? party = null;

        switch (arrival)
        {
            case Arrival.MovesIn:
                party = Build(scene, visitor, holder, Outside);
                scene.Advance(3);
                // Shows that nothing is heard before the arrival, so an enter counted later must
                // come from it.
                AssertHeard(name + " (outside)", zone, party, entered: 0, exited: 0);
                party.Root.Transform.Position = Inside;
                break;
            case Arrival.EnabledInside:
                party = Build(scene, visitor, holder, Inside);
                party.Collider.Enabled = false;
                scene.Advance(3);
                AssertHeard(name + " (disabled)", zone, party, entered: 0, exited: 0);
                party.Collider.Enabled = true;
                break;
            case Arrival.CreatedInside:
                // The zone is stepped alone first, so the visitor appears in a world that is
                // already running.
                scene.Advance(3);
                party = Build(scene, visitor, holder, Inside);
                break;
            case Arrival.ActivatedInside:
                // Deactivated before Build, so the visitor is put together under an inactive
                // parent and must stay unheard until the holder is switched on.
                holder.SetActive(false);
                party = Build(scene, visitor, holder, Inside);
                scene.Advance(3);
                AssertHeard(name + " (inactive)", zone, party, entered: 0, exited: 0);
                holder.SetActive(true);
                break;
        }
        // Three frames instead of one, so that an enter repeated while the visitor stays inside
        // would be counted too.
        scene.Advance(3);
        AssertHeard(name + " (in)", zone, party!, entered: 1, exited: 0);

        switch (departure)
        {
            case Departure.MovesOut:
                party!.Root.Transform.Position = Outside;
                break;
            case Departure.DisabledInside:
                party!.Collider.Enabled = false;
                break;
            case Departure.ParentDeactivatedInside:
                holder.SetActive(false);
                break;
            case Departure.DestroyedInside:
                scene.World.Destroy(party!.Root);
                break;
            case Departure.ColliderRemovedInside:
                scene.World.Destroy(party!.Collider);
                break;
        }
        // The longer wait gives a repeated or late event time to show up before the final count.
        scene.Advance(20);
        // The party's probes are read even after their object was destroyed or deactivated: the
        // visitor's side must hear its exit in those cases too.
        AssertHeard(name + " (out)", zone, party!, entered: 1, exited: 1);
    }

    [Fact]
    public void Body_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // The zone spans y = -1 to 3 and so overlaps the ground as well. The ground must not
        // appear among the enters, since both are static.
        var zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f), trigger: true);
        var crate = scene.Body("Crate", new Vector3(0f, 1f, 0f));

        scene.AdvanceSeconds(5f);

        // Sleep is checked first, because the empty exit list below means something only if the
        // crate really slept inside the zone.
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping, "the crate should have come to rest and slept");
        Assert.Equal(["Crate"], PhysicsScene.Probe(zone).Entered);
        Assert.Empty(PhysicsScene.Probe(zone).Exited);

        // Placing the sleeping crate elsewhere by its transform must still end the overlap and
        // report one exit.
        crate.Transform.Position = new Vector3(10f, 1f, 0f);
        scene.Advance(2);
        Assert.Equal(["Crate"], PhysicsScene.Probe(zone).Exited);
    }

    [Fact]
    public void Two_static_colliders_never_meet()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var post = scene.Box("Post", Vector3.Zero);
        scene.Advance(3);
        // Moving a static collider by its transform does not make it a body, so the overlap must
        // stay silent even after the change.
        post.Transform.Position = new Vector3(0.5f, 0f, 0f);
        scene.Advance(3);

        Assert.Empty(PhysicsScene.Probe(zone).Entered);
        Assert.Empty(PhysicsScene.Probe(post).Entered);
    }

    [Fact]
    public void A_bodys_own_trigger_ignores_its_own_boxes_but_sees_others()
    {
        using var scene = new PhysicsScene();
        var machine = scene.Body("Machine", new Vector3(0f, 5f, 0f), kinematic: true);
        // The sensor is 3 wide and encloses the machine's own unit box, but both belong to the
        // same body, so they must not report each other.
        var sensor = scene.Box("Sensor", new Vector3(0f, 5f, 0f), new Vector3(3f), parent: machine, trigger: true);
        scene.Advance(3);
        Assert.Empty(PhysicsScene.Probe(sensor).Entered);

        var load = scene.Body("Load", new Vector3(1f, 5f, 0f), gravity: false);
        scene.Advance(3);
        Assert.Equal(["Load"], PhysicsScene.Probe(sensor).Entered);
        // The machine's object hears what its child's trigger meets, while the load is told of the
        // collider's own object, Sensor, and not of Machine.
        Assert.Equal(["Load"], PhysicsScene.Probe(machine).Entered);
        Assert.Equal(["Sensor"], PhysicsScene.Probe(load).Entered);
    }

    [Fact]
    public void Trigger_follows_the_machine_it_is_mounted_on()
    {
        using var scene = new PhysicsScene();
        var post = scene.Box("Post", new Vector3(6f, 0f, 0f));
        // The body has no box of its own. The sensor counts as part of a moving body, which is why
        // it can meet the static post.
        var machine = scene.Body("Machine", Vector3.Zero, kinematic: true, collider: false);
        var sensor = scene.Box("Sensor", Vector3.Zero, parent: machine, trigger: true);
        scene.Advance(2);

        // Just the machine is moved; the sensor has to come along as its child and reach the post
        // at x = 6.
        machine.Transform.Position = new Vector3(6f, 0f, 0f);
        scene.Advance(2);

        Assert.Equal(["Post"], PhysicsScene.Probe(sensor).Entered);
        Assert.Equal(["Sensor"], PhysicsScene.Probe(post).Entered);
    }

    [Fact]
    public void A_side_hears_the_exit_exactly_when_it_heard_the_enter()
    {
        // The visitor's handler switches the zone off while the enter is being delivered, so the
        // zone may never get to hear the enter; it must not then hear an exit either.
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var visitor = scene.Body("Visitor", Outside, kinematic: true);
        visitor.AddComponent<SwitchOffOnEnter>();
        scene.Advance(2);

        visitor.Transform.Position = Inside;
        scene.Advance(5);

        // The visitor heard the enter, so it must also hear the exit that follows when its own
        // handler disables the zone's collider.
        Assert.Equal(["Zone"], PhysicsScene.Probe(visitor).Entered);
        Assert.Equal(["Zone"], PhysicsScene.Probe(visitor).Exited);
        var zoneProbe = PhysicsScene.Probe(zone);
        // Whether the zone hears the enter is left open: zero of each or one of each passes, but
        // an exit without an enter does not.
        Assert.True(zoneProbe.Entered.Count <= 1 && zoneProbe.Exited.Count == zoneProbe.Entered.Count,
            $"zone heard {zoneProbe.Entered.Count} enters and {zoneProbe.Exited.Count} exits");
    }

    private sealed class SwitchOffOnEnter : Component
    {
        /// <summary>
        /// Here other is the zone's collider, so the overlap ends from inside its own enter event.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => other.Enabled = false;
    }

    /// <summary>The visitor's root (the object moved and destroyed), its collider, and the probes of every object that should hear.</summary>
    private sealed record Party(SceneObject Root, Collider Collider, ContactProbe[] Listeners);

    /// <summary>
    /// The visitor is placed at the given point under holder. Listeners must name each object on
    /// the visitor's side that carries a probe and should hear, because AssertHeard looks at no
    /// others.
    /// </summary>
    private static Party Build(PhysicsScene scene, Visitor visitor, SceneObject holder, Vector3 at)
    {
        switch (visitor)
        {
            case Visitor.KinematicBody:
            {
                var root = scene.Body("Visitor", at, parent: holder, kinematic: true);
                return new Party(root, root.GetComponent<Collider>()!, [PhysicsScene.Probe(root)]);
            }
            case Visitor.ChildOfKinematicBody:
            {
                var root = scene.Body("Visitor", at, parent: holder, kinematic: true, collider: false);
                var part = scene.Box("VisitorPart", at, parent: root);
                // The collider sits on the part, but the body's object hears as well, so both
                // probes are listed. Moving or destroying the root takes the part with it.
                return new Party(root, part.GetComponent<Collider>()!, [PhysicsScene.Probe(part), PhysicsScene.Probe(root)]);
            }
            case Visitor.FloatingDynamicBody:
            {
                var root = scene.Body("Visitor", at, parent: holder, gravity: false);
                return new Party(root, root.GetComponent<Collider>()!, [PhysicsScene.Probe(root)]);
            }
            case Visitor.MovingTrigger:
            {
                var root = scene.Body("Visitor", at, parent: holder, kinematic: true);
                var collider = root.GetComponent<Collider>()!;
                // The builder for bodies makes a solid box, so it is turned into a trigger here,
                // before the first step with the visitor in it.
                collider.IsTrigger = true;
                return new Party(root, collider, [PhysicsScene.Probe(root)]);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(visitor));
        }
    }

    private static void AssertHeard(string name, SceneObject zone, Party party, int entered, int exited)
    {
        // The zone is told of the object that holds the collider, so for ChildOfKinematicBody the
        // expected name is VisitorPart, not Visitor.
        var visitorName = party.Collider.SceneObject.Name;
        var zoneProbe = PhysicsScene.Probe(zone);
        // The name check passes on an empty list, so it is the count that catches a missing event.
        Assert.True(zoneProbe.Entered.Count == entered && zoneProbe.Entered.All(n => n == visitorName),
            $"{name}: zone heard enters [{string.Join(", ", zoneProbe.Entered)}], expected {entered} of {visitorName}");
        Assert.True(zoneProbe.Exited.Count == exited && zoneProbe.Exited.All(n => n == visitorName),
            $"{name}: zone heard exits [{string.Join(", ", zoneProbe.Exited)}], expected {exited} of {visitorName}");
        // Each listener must have heard the full count by itself, so an event that reached the
        // child but not the body's object fails here.
        foreach (var probe in party.Listeners)
        {
            Assert.True(probe.Entered.Count == entered && probe.Entered.All(n => n == "Zone"),
                $"{name}: {probe.SceneObject.Name} heard enters [{string.Join(", ", probe.Entered)}], expected {entered}");
            Assert.True(probe.Exited.Count == exited && probe.Exited.All(n => n == "Zone"),
                $"{name}: {probe.SceneObject.Name} heard exits [{string.Join(", ", probe.Exited)}], expected {exited}");
        }
    }
}
