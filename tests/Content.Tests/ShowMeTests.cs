using Groundworks.Engine;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Autopilot;

namespace Groundworks.Content.Tests;

/// <summary>"Show me" on the pause panel of the shipped city scene: the autopilot finishes the level from where the player left it, and hands it back at a touch.</summary>
[Collection(nameof(LevelTests))]
public sealed class ShowMeTests : IDisposable
{
    private readonly ShippedLevel _levels = new();

    public void Dispose() => _levels.Dispose();

    private GameWorld Start(int level) => _levels.Start(level);

    private static SceneObject Obj(GameWorld world, string path) => ShippedLevel.Obj(world, path);

    /// <summary>Holds an input as the keyboard would for a while, then lets go.</summary>
    private static void PlayerHolds(GameWorld world, string axis, float value, float seconds)
    {
        world.Input.NotePlayerPress(axis);
        world.Input.SetAxis(axis, value, "keys");
        world.AdvanceSeconds(seconds);
        world.Input.ClearAxis(axis, "keys");
    }

    private static void PauseAndShowMe(GameWorld world)
    {
        Assert.True(Obj(world, "/UI/GamePlay/PauseButton").GetComponent<Button>()!.Click());
        world.Advance(1);
        Assert.True(Obj(world, "/UI/Pause/Card/ShowMe").ActiveInHierarchy, "no Show me button on the pause panel");
        Assert.True(Obj(world, "/UI/Pause/Card/ShowMe").GetComponent<Button>()!.Click());
        world.Advance(1);
        Assert.False(Obj(world, "/UI/Pause").ActiveSelf, "Show me did not resume play");
        Assert.True(Obj(world, "/UI/GamePlay/ShowMeBanner").ActiveInHierarchy, "no word that the autopilot is at work");
    }

    public static TheoryData<int, string, float, float> PlayedOn => new()
    {
        // level, what the player did first, held how long
        { 1, "ExcvatorBlowV", -1f, 3f },   // the boom lowered past the angle the plan wants
        { 2, "Throttle", 1f, 2f },
        { 4, "TowerBodyState", -1f, 2f },  // the jib swung away from the stack
        { 7, "Throttle", 1f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(PlayedOn))]
    public void Show_me_finishes_the_level_from_where_the_player_left_it(int level, string axis, float value, float seconds)
    {
        var world = Start(level);
        PlayerHolds(world, axis, value, seconds);

        PauseAndShowMe(world);
        var bound = world.Clock.Time + 300f;
        while (!AutopilotRun.LevelCompleteShown(world) && world.Clock.Time < bound) world.Advance(1);

        var pilot = world.FindObjectOfType<Autopilot>();
        Assert.True(AutopilotRun.LevelCompleteShown(world), $"level {level} not completed: {pilot?.Describe()}");
    }

    [Fact]
    public void A_control_the_player_presses_takes_the_machine_back_and_the_camera_does_not()
    {
        var world = Start(7);
        PauseAndShowMe(world);
        world.AdvanceSeconds(3f);
        var pilot = world.FindObjectOfType<Autopilot>()!;
        Assert.True(pilot.IsPlaying, pilot.Describe());

        world.Input.NotePlayerPress("CameraX");
        world.AdvanceSeconds(0.5f);
        Assert.True(pilot.IsPlaying, "turning the camera took the machine from the autopilot");

        // A press on an on-screen lever, as the player's mouse makes it.
        var ui = new UiEventSystem(world);
        ui.Process([], 1280, 720);
        var lever = ui.Elements.First(e => e.Selectable is HoldButton { Axis: "ExcvatorArm" });
        ui.Process([new PointerState(0, lever.Rect.Center, true)], 1280, 720);
        world.Advance(1);

        Assert.True(pilot.HandedBack, "the autopilot kept the machine");
        Assert.Equal(-1f, world.Input.GetAxis("ExcvatorArm"));
        Assert.Equal(0f, world.Input.GetAxis("Throttle"));
        world.Advance(1);
        Assert.False(Obj(world, "/UI/GamePlay/ShowMeBanner").ActiveSelf, "the banner stays after the hand-back");
        ui.Process([new PointerState(0, lever.Rect.Center, false)], 1280, 720);

        // Show me again plays on with a new autopilot.
        PauseAndShowMe(world);
        world.AdvanceSeconds(0.5f);
        Assert.True(world.FindObjectOfType<Autopilot>()!.IsPlaying);
    }
}
