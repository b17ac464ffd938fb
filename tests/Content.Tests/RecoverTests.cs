/*
 * Drives machines in shipped levels, brings them off course or to a stop, and presses the recover
 * button through the world's input to see where they end up. Press and Drive set the input, run
 * the simulation and release it again, so each test reads positions only after the machine has had
 * a second to settle. The shared level helper swaps the process-wide player record and restores it
 * on disposal.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Scene;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Content.Tests;

/// <summary>"Recover" in the shipped city scene, pressed as the player presses it.</summary>
[Collection(nameof(LevelTests))]
public sealed class RecoverTests : IDisposable
{
    private readonly ShippedLevel _levels = new();

    public void Dispose() => _levels.Dispose();

    private GameWorld Level(int level) => _levels.Start(level);

    private static SceneObject Obj(GameWorld world, string path) => ShippedLevel.Obj(world, path);

    private static void Press(GameWorld world, string button)
    {
        // Held for a single frame, then released, so that one call is one press; the second of
        // play afterwards lets the machine come to rest.
        world.Input.SetButton(button, true);
        world.Advance(1);
        world.Input.SetButton(button, false);
        world.AdvanceSeconds(1f);
    }

    private static void Drive(GameWorld world, float throttle, float seconds)
    {
        world.Input.SetAxis(DrivingInput.Throttle, throttle);
        world.AdvanceSeconds(seconds);
        // An axis keeps its value until it is set again, so without this the machine would go on
        // driving through the rest of the test.
        world.Input.SetAxis(DrivingInput.Throttle, 0f);
        world.AdvanceSeconds(1f);
    }

    // Level 1 drives down x = 0 from z -24; level 3's truck down the same road.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void An_upright_machine_off_its_course_goes_back_onto_the_route_facing_along_it(int level)
    {
        var world = Level(level);
        var vehicle = Obj(world, $"/Levels/Level{level}/Vehicle");
        Drive(world, 1f, 4f);
        // Pushed aside, upright and on its tracks or wheels, turned across the road.
        vehicle.Transform.SetPositionAndRotation(vehicle.Transform.Position + new Vector3(6f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f));
        world.AdvanceSeconds(3f);
        Assert.True(vehicle.GetComponent<Vehicle>()!.IsUpright);

        Press(world, DrivingInput.Recover);

        Assert.InRange(vehicle.Transform.Position.X, -0.5f, 0.5f);
        // A dot product of 0.98 allows about 11 degrees off -Z. A machine facing -Z and then
        // turned by 1.2 rad would give only cos 1.2, about 0.36, so the check fails unless
        // recovering also turned it back.
        Assert.True(Vector3.Dot(vehicle.Transform.Forward, -Vector3.UnitZ) > 0.98f, $"facing {vehicle.Transform.Forward}");
        Assert.True(vehicle.GetComponent<Vehicle>()!.IsUpright);
    }

    [Fact]
    public void A_machine_stuck_where_it_stands_goes_back_along_its_trail_and_further_at_a_second_press()
    {
        var world = Level(1);
        var vehicle = Obj(world, "/Levels/Level1/Vehicle");
        var start = vehicle.Transform.Position;
        Drive(world, 1f, 8f);
        var stuck = vehicle.Transform.Position;
        // Makes sure there is enough trail behind the machine for two steps back.
        Assert.True(Vector3.Distance(start, stuck) > 8f, $"drove only to {stuck}");

        Press(world, DrivingInput.Recover);
        var first = vehicle.Transform.Position;
        Press(world, DrivingInput.Recover);
        var second = vehicle.Transform.Position;

        Assert.InRange(Vector3.Distance(first, stuck), 1.9f, 6f);
        // The machine drives towards -Z, so a larger Z lies further back along its trail.
        Assert.True(second.Z > first.Z + 1.5f, $"the second press put it at {second}, the first at {first}");
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    [InlineData(12, true)]
    public void The_recover_button_shows_only_where_a_machine_drives(int level, bool shown)
    {
        var world = Level(level);

        Assert.Equal(shown, Obj(world, "/UI/GamePlay/Recover").ActiveInHierarchy);
    }
}
