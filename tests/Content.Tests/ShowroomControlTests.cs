/*
 * Loads the Showroom scene headless and checks that a pressed button, or the rope axis, moves one
 * measured machine value the expected way and that the value holds still after release. Each row
 * of Levers pairs a button path with a label, which Measure turns into a number, so the theory
 * itself needs no machine-specific code. Both theories keep the same order: load, settle, measure,
 * drive for a second, release, let a tenth pass, then measure twice half a second apart. Every
 * case builds its own world, so nothing carries over between rows.
 */
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Tests;

/// <summary>The on-screen control sets in the showroom, pressed like a player presses them, move their machine's parts.</summary>
public class ShowroomControlTests
{
    /// <summary>
    /// The same size has to go to the layout and to the event system, because the press point is
    /// computed from the one and hit-tested by the other.
    /// </summary>
    private const float Width = 1280f;
    private const float Height = 720f;

    /// <summary>
    /// The log is kept in memory so that a failed load can show its entries as the assertion
    /// message. Physics and the content are put into the world before the scene loads.
    /// </summary>
    private static GameWorld LoadShowroom()
    {
        var log = new MemoryLogSink();
        var world = new GameWorld(new DevLog(log));
        world.Physics = new JitterPhysics(world);
        world.Lifecycle.RethrowComponentErrors = true;
        ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies).Install(world);
        Assert.True(world.LoadSceneNow("Showroom"), string.Join("\n", log.Entries.Select(e => e.Text)));
        return world;
    }

    /// <summary>
    /// Turns an angle from 0..360 into one around zero, so 350 becomes -10 while 180 stays 180.
    /// Without it a part swinging from 1 down to 359 would seem to have gained 358 degrees.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static Excvator Excavator(GameWorld w) => w.Find("/Excavator")!.GetComponent<Excvator>()!;

    private static CranController Tower(GameWorld w) => w.Find("/TowerCrane")!.GetComponent<CranController>()!;

    private static CutterArm Cutter(GameWorld w) => w.Find("/TreeCutter")!.GetComponent<CutterArm>()!;

    private static MobileTowerCrane Mobile(GameWorld w) => w.Find("/MobileCrane")!.GetComponent<MobileTowerCrane>()!;

    /// <summary>Button below /UI, what it should change, and which way.</summary>
    public static TheoryData<string, string, int> Levers => new()
    {
        { "ExcavatorControls/Boom/Plus", "excavator boom pitch", 1 },
        { "ExcavatorControls/Boom/Minus", "excavator boom pitch", -1 },
        { "ExcavatorControls/Swing/Plus", "excavator swing", 1 },
        { "ExcavatorControls/Arm/Minus", "excavator arm pitch", -1 },
        { "ExcavatorControls/Bucket/Plus", "excavator bucket pitch", 1 },
        { "TowerCraneControls/Slew/Minus", "tower slew", -1 },
        { "TowerCraneControls/Trolley/Plus", "tower trolley", 1 },
        { "TowerCraneControls/Hook/Lower", "tower rope", 1 },
        { "TowerCraneControls/Hook/Raise", "tower rope", -1 },
        { "MobileCraneControls/Slew/Plus", "mobile slew", 1 },
        { "MobileCraneControls/Boom/Plus", "mobile boom pitch", 1 },
        { "MobileCraneControls/Extend/Plus", "mobile section", -1 },
        { "MobileCraneControls/Rope/Plus", "mobile rope", 1 },
        { "TreeCutterControls/Turn/Plus", "cutter turn", 1 },
        { "TreeCutterControls/Turn/Minus", "cutter turn", -1 },
        { "TreeCutterControls/Reach/Plus", "cutter slide", -1 },
    };

    /// <summary>
    /// The labels must match those in Levers, and an unknown one throws. Readings are raw, which is
    /// why some Plus buttons are listed with direction -1: extending the mobile crane, for example,
    /// lowers the local Y of its section. The mobile boom is read as a world angle and is not
    /// passed through Signed.
    /// </summary>
    private static float Measure(GameWorld w, string what) => what switch
    {
        "excavator boom pitch" => Signed(Excavator(w).blow!.Transform.LocalEulerAngles.X),
        "excavator swing" => Signed(Excavator(w).blow!.Transform.LocalEulerAngles.Y),
        "excavator arm pitch" => Signed(Excavator(w).arm!.Transform.LocalEulerAngles.X),
        "excavator bucket pitch" => Signed(Excavator(w).hand!.Transform.LocalEulerAngles.X),
        "tower slew" => Signed(Tower(w).rotatePart!.Transform.LocalEulerAngles.Y),
        "tower trolley" => Tower(w).scrollPart!.Transform.LocalPosition.Z,
        "tower rope" => Tower(w).rope!.Transform.LocalScale.Y,
        "mobile slew" => Signed(Mobile(w).body!.Transform.LocalEulerAngles.Y),
        "mobile boom pitch" => Mobile(w).arm1!.Transform.EulerAngles.X,
        "mobile section" => Mobile(w).arm2!.Transform.LocalPosition.Y,
        "mobile rope" => Mobile(w).rope!.Transform.LocalScale.Y,
        "cutter turn" => Signed(Cutter(w).turret!.Transform.LocalEulerAngles.Y),
        "cutter slide" => Cutter(w).reach!.Transform.LocalPosition.Z,
        _ => throw new ArgumentOutOfRangeException(nameof(what), what, null),
    };

    /// <summary>
    /// The direction turns the change into a positive number: a reading that goes from 5 to 4 with
    /// direction -1 gives (4 - 5) * -1 = 1, which passes, while a move the wrong way comes out
    /// negative.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levers))]
    public void Holding_a_lever_moves_its_part_one_way_and_letting_go_stops_it(string button, string what, int direction)
    {
        var world = LoadShowroom();
        var set = world.Find("/UI")!.FindChild(button.Split('/')[0])!;
        // The first path segment names the control set. Only that set stays active, so a button of
        // another one cannot lie over the press point.
        foreach (var other in world.Find("/UI")!.Children) other.SetActive(other == set);
        world.AdvanceSeconds(0.5f);
        var events = new UiEventSystem(world);
        var target = world.Find("/UI")!.FindChild(button)!;
        // Single throws if the button is missing from the layout or appears twice, so the test
        // cannot go on with a wrong point.
        var at = UiLayout.Build(world, Width, Height).Single(e => e.Object == target).Rect.Center;
        // The pointer is first reported there with its button up, to prove that this very button
        // is what the point hits before a press is relied on.
        events.Process([new PointerState(0, at, false)], Width, Height);
        Assert.Same(target.GetComponent<HoldButton>(), events.ControlAt(at));
        var before = Measure(world, what);

        // The press is reported once and nothing more is sent during the second, so the button has
        // to stay held until the next report shows the pointer up.
        events.Process([new PointerState(0, at, true)], Width, Height);
        world.AdvanceSeconds(1f);
        events.Process([new PointerState(0, at, false)], Width, Height);
        // A short pause lets the part come to rest before the value that it must then keep is
        // taken.
        world.AdvanceSeconds(0.1f);
        var held = Measure(world, what);
        world.AdvanceSeconds(0.5f);

        Assert.True((held - before) * direction > 0.01f, $"{what} went from {before} to {held}");
        Assert.Equal(held, Measure(world, what), 3);
    }

    /// <summary>
    /// The 0.99 row shows that an axis just short of full does not move the hook at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    [InlineData(0.99f, 0)]
    public void The_rope_keys_work_the_tower_cranes_hook_until_let_go(float axis, int direction)
    {
        var world = LoadShowroom();
        world.AdvanceSeconds(0.5f);
        var before = Measure(world, "tower rope");

        // The axis is set and cleared under the same source name, so the clear ends exactly this
        // input.
        world.Input.SetAxis(CraneRopeKeys.Axis, axis, "keys");
        world.AdvanceSeconds(1f);
        world.Input.ClearAxis(CraneRopeKeys.Axis, "keys");
        world.AdvanceSeconds(0.1f);
        var held = Measure(world, "tower rope");
        world.AdvanceSeconds(0.5f);

        // Rounding to three decimals first makes a tiny drift count as no movement: 0.0004 becomes
        // 0 and has sign 0, which the 0.99 row needs.
        Assert.Equal(direction, Math.Sign(MathF.Round(held - before, 3)));
        Assert.Equal(held, Measure(world, "tower rope"), 3);
    }
}
