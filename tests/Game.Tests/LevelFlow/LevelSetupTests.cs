/*
 * Checks how a level scene comes up: LevelManager activates the content of the stored level,
 * CameraManagemnet places its vehicle and gives the camera rig an anchor, and the story panel and
 * water volumes behave. Building and starting are separate steps. Manager collects inactive level
 * managers in _unbuilt, and StartScene switches them on and advances the frames. The stored level
 * and the component fields therefore have to be set before StartScene is called.
 */
using System.Numerics;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Objectives;
using Groundworks.Game.Platform.CameraRig;

namespace Groundworks.Game.Tests.LevelFlow;

/// <summary>
/// FlowWorld.Record is static state shared with other test classes. xUnit does not run classes of
/// one collection in parallel, so they cannot overwrite each other's stored level.
/// </summary>
[Collection(SharedStoreCollection.Name)]
public sealed class LevelSetupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own world,
    /// which Dispose ends.
    /// </summary>
    private readonly FlowWorld _flow = new();

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Level managers that are configured but not switched on yet; StartScene empties the list, so
    /// a second call only advances frames.
    /// </summary>
    private readonly List<SceneObject> _unbuilt = [];

    // As a scene load does: the level manager is configured first and switched on with the scene.
    private LevelManager Manager(SceneObject?[] levels)
    {
        var obj = _flow.Object("LevelManager", active: false);
        _unbuilt.Add(obj);
        var manager = obj.AddComponent<LevelManager>();
        manager.Levels = levels;
        return manager;
    }

    private void StartScene(int frames)
    {
        foreach (var obj in _unbuilt) obj.SetActive(true);
        _unbuilt.Clear();
        _flow.World.Advance(frames);
    }

    private (LevelManager Manager, SceneObject[] Contents) ContractScene(int entries)
    {
        // Entry i is named Level(i + 1) and starts inactive, so an entry found active later was
        // switched on by the level manager.
        var contents = Enumerable.Range(1, entries).Select(n => _flow.Object("Level" + n, active: false)).ToArray();
        var manager = Manager(contents);
        return (manager, contents);
    }

    /// <summary>
    /// The active entry is the level minus one: level 25 gives entry 24. Level 0 and levels past
    /// the end activate nothing and stay stored as they are. With the test switch on, TestLevel is
    /// written to the store even when it fits no entry, as 40 does with 32 entries.
    /// </summary>
    public static TheoryData<string, int, bool, int, int, int?, int> Activations => new()
    {
        // case, stored Level, isTesting, TestLevel, entries -> active entry (or none), stored Level after
        { "3BorderWall at level 25", 25, false, 1, 32, 24, 25 },
        { "first level", 1, false, 1, 12, 0, 1 },
        { "highest entry", 22, false, 1, 22, 21, 22 },
        { "fresh store: level 0", 0, false, 1, 12, null, 0 },
        { "level beyond the list", 13, false, 1, 12, null, 13 },
        { "test switch wins over the stored level", 25, true, 7, 32, 6, 7 },
        { "test switch on a fresh store", 0, true, 3, 12, 2, 3 },
        { "test level beyond the list", 4, true, 40, 32, null, 40 },
    };

    [Theory]
    [MemberData(nameof(Activations))]
    public void Only_the_current_level_content_is_activated(string name, int stored, bool testing, int testLevel, int entries, int? expected, int storedAfter)
    {
        FlowWorld.Record.Level = stored;
        var (manager, contents) = ContractScene(entries);
        manager.isTesting = testing;
        manager.TestLevel = testLevel;

        StartScene(1);

        // Collects every active index instead of checking only the expected one, so a second
        // active entry also fails the case.
        var active = contents.Select((c, i) => (c, i)).Where(x => x.c.ActiveSelf).Select(x => (int?)x.i).ToArray();
        Assert.True(active.SequenceEqual(expected is null ? [] : [expected]), $"{name}: active entries [{string.Join(", ", active)}]");
        Assert.Equal(storedAfter, FlowWorld.Record.Level);
    }

    [Fact]
    public void An_unusable_test_level_is_reported()
    {
        var (manager, _) = ContractScene(12);
        manager.isTesting = true;
        // Levels count from 1, so 0 names no entry; the warning has to quote the value.
        manager.TestLevel = 0;

        StartScene(1);

        Assert.Contains(_flow.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("TestLevel 0", StringComparison.Ordinal));
    }

    [Fact]
    public void Searches_see_the_current_level_and_shared_content_only()
    {
        FlowWorld.Record.Level = 2;
        var (_, contents) = ContractScene(3);
        // Each marker is a child of its level's content. With level 2 stored, the markers of
        // levels 1 and 3 keep an inactive parent and must not be found.
        foreach (var content in contents) _flow.Object("Marker" + content.Name, content).Tag = "PickObject";
        _flow.Object("SharedMarker").Tag = "PickObject";

        StartScene(1);

        // Sorted by name, because the order in which the search returns objects is not part of the
        // check.
        var found = _flow.World.FindAllWithTag("PickObject").Select(o => o.Name).Order();
        Assert.Equal(["MarkerLevel2", "SharedMarker"], found);
    }

    private sealed class LevelContent
    {
        public required CameraManagemnet Camera { get; init; }

        public required CameraRigController Rig { get; init; }

        public required SceneObject Vehicle { get; init; }
    }

    /// <summary>A level content (inactive until the level manager picks it) with its camera set-up and a vehicle.</summary>
    private LevelContent Content(int level, bool withTarget = false, bool withPosition = true, bool withOptionals = true)
    {
        FlowWorld.Record.Level = level;
        var rig = _flow.Object("CameraRig").AddComponent<CameraRigController>();
        // With a sharpness of 0 the rig stands exactly on its anchor after the update, which the
        // exact position checks below rely on.
        rig.FollowSharpness = 0f;
        var content = _flow.Object("Level" + level, active: false);
        var vehicle = _flow.Object("Loader", content, active: false);
        // Far from the start position, so a test can tell a vehicle that was moved from one that
        // stayed.
        vehicle.Transform.Position = new Vector3(100f, 0f, 0f);
        var camera = content.AddComponent<CameraManagemnet>();
        camera.vehicle = vehicle;
        camera.camController = rig;
        if (withTarget) camera.cameTarget = _flow.Object("CraneCab", content);
        if (withPosition)
        {
            camera.position = _flow.Object("Start", content);
            camera.position.Transform.Position = new Vector3(4f, 1f, -9f);
            camera.position.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        }
        if (withOptionals)
        {
            camera.driveControls = _flow.Object("DriveControls", active: false);
            camera.extraControls = _flow.Object("ToolControls", active: false);
            camera.secondPlayer = _flow.Object("Crane", content, active: false);
        }
        // The content has to sit at index level - 1. For level 5 the list is four nulls followed
        // by the content, so the level manager also has to cope with empty entries.
        Manager(Enumerable.Range(1, level).Select(n => n == level ? content : null).ToArray());
        return new LevelContent { Camera = camera, Rig = rig, Vehicle = vehicle };
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_start_places_the_vehicle_and_shows_the_level_controls(bool showDriveControls)
    {
        var level = Content(5);
        level.Camera.showDriveControls = showDriveControls;

        StartScene(1);

        Assert.True(level.Vehicle.ActiveSelf);
        Assert.Equal(new Vector3(4f, 1f, -9f), level.Vehicle.Transform.Position);
        // For unit quaternions a dot product close to 1 means the same rotation; the margin allows
        // for float rounding.
        Assert.True(Quaternion.Dot(level.Camera.position!.Transform.Rotation, level.Vehicle.Transform.Rotation) > 0.9999f);
        Assert.Equal(showDriveControls, level.Camera.driveControls!.ActiveSelf);
        Assert.True(level.Camera.extraControls!.ActiveSelf);
        Assert.True(level.Camera.secondPlayer!.ActiveSelf);
    }

    [Fact]
    public void Without_a_target_the_camera_follows_the_vehicle_to_its_start()
    {
        var level = Content(5);

        // The starts happen in the first frame; the second gives the rig an update with the anchor
        // already set.
        StartScene(2);

        Assert.Same(level.Vehicle, level.Rig.Anchor);
        Assert.Equal(new Vector3(4f, 1f, -9f), level.Rig.Transform.Position);
    }

    [Fact]
    public void With_a_target_the_camera_follows_it_although_the_vehicle_moves_to_the_start()
    {
        var level = Content(5, withTarget: true);
        // This point matches neither the vehicle's first place nor its start position, so the
        // rig's position shows which object it follows.
        level.Camera.cameTarget!.Transform.Position = new Vector3(-30f, 12f, 5f);

        StartScene(2);

        Assert.Same(level.Camera.cameTarget, level.Rig.Anchor);
        Assert.Equal(new Vector3(-30f, 12f, 5f), level.Rig.Transform.Position);
        Assert.Equal(new Vector3(4f, 1f, -9f), level.Vehicle.Transform.Position);
    }

    [Fact]
    public void Optional_parts_left_unset_are_skipped()
    {
        // Only the vehicle and the rig are set here. The vehicle must still be switched on, and
        // without a start position it stays at x = 100.
        var level = Content(5, withPosition: false, withOptionals: false);

        StartScene(1);

        Assert.True(level.Vehicle.ActiveSelf);
        Assert.Equal(new Vector3(100f, 0f, 0f), level.Vehicle.Transform.Position);
    }

    [Fact]
    public void Every_start_sees_the_level_content_though_the_level_manager_comes_last_in_the_scene()
    {
        FlowWorld.Record.Level = 2;
        // Built as a scene file lists it: progress panel first, the level contents, the level manager last.
        var scene = _flow.Object("Scene", active: false);
        var progress = _flow.Object("Progress", scene).AddComponent<ProgressManager>();
        var levels = _flow.Object("Levels", scene);
        var contents = Enumerable.Range(1, 3).Select(n => _flow.Object("Level" + n, levels, active: false)).ToArray();
        // The walls belong only to level 2's content, so they can be counted only if that content
        // is active before ProgressManager counts.
        for (var i = 0; i < 10; i++) _flow.Object("Wall" + i, contents[1]).Tag = ProgressManager.ObjectTag;
        _flow.Object("LevelManager", scene).AddComponent<LevelManager>().Levels = contents;

        // The root was inactive while the scene was built, so this one call wakes the whole tree
        // together, as a loaded scene would.
        scene.SetActive(true);
        _flow.World.Advance(1);

        Assert.True(contents[1].ActiveSelf);
        Assert.Equal(10, progress.totalObjects);
        // So one knocked-down wall is a tenth of the task, not all of it.
        progress.Progress(90);
        Assert.Equal(10f, progress.percentage);
    }

    [Fact]
    public void The_rig_closes_on_its_anchor_smoothly()
    {
        var rig = _flow.Object("CameraRig").AddComponent<CameraRigController>();
        var anchor = _flow.Object("Anchor");
        anchor.Transform.Position = new Vector3(10f, 0f, 0f);
        rig.Anchor = anchor;

        _flow.World.Advance(1);
        var afterOneFrame = rig.Transform.Position.X;
        _flow.World.AdvanceSeconds(3f);

        // After one frame the rig has moved but covered at most half of the 10 units, which rules
        // out a jump; after three more seconds it is within 0.01 of the anchor.
        Assert.InRange(afterOneFrame, 0.01f, 5f);
        Assert.Equal(10f, rig.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void The_rig_hands_its_anchor_to_its_orbit_camera_which_jumps_to_each_new_one()
    {
        var rig = _flow.Object("CameraRig").AddComponent<CameraRigController>();
        var camera = _flow.Object("Camera", rig.SceneObject).AddComponent<OrbitCameraRig>();
        var loader = _flow.Object("Loader");
        var crane = _flow.Object("Crane");
        // 200 units away, so a camera that merely glided towards the new target could not be close
        // to it after a single frame.
        crane.Transform.Position = new Vector3(200f, 0f, 0f);
        rig.Anchor = loader;
        _flow.World.Advance(2);
        Assert.Same(loader, camera.Target);

        rig.Anchor = crane;
        _flow.World.Advance(1);

        Assert.Same(crane, camera.Target);
        Assert.InRange(Vector3.Distance(camera.Transform.Position, crane.Transform.Position), 0f, camera.MaxDistance + 5f);
    }

    [Fact]
    public void The_story_panel_opens_with_the_opening_instruction_and_takes_later_ones()
    {
        var story = _flow.Object("Story").AddComponent<Story>();
        story.storyPanel = _flow.Object("StoryPanel", active: false);
        // The label starts with another text, so reading the instruction later proves that the
        // opening wrote it.
        story.txtStory = _flow.Label("StoryText", story.storyPanel, "old");
        story.story = "Cut the grass along the new road line";

        _flow.World.Advance(1);
        Assert.True(story.storyPanel.ActiveSelf);
        Assert.Equal("Cut the grass along the new road line", story.txtStory.Value);

        story.HidStory();
        Assert.False(story.storyPanel.ActiveSelf);

        // Later instructions are written straight to the label; ShowStory must reopen the panel
        // without putting the opening text back.
        story.txtStory.Value = "Drive the loader to the site";
        story.ShowStory();
        Assert.True(story.storyPanel.ActiveSelf);
        Assert.Equal("Drive the loader to the site", story.txtStory.Value);
    }

    [Theory]
    [InlineData("VehicleBody")]
    [InlineData("Untagged")]
    public void A_body_driving_into_a_water_volume_changes_nothing(string tag)
    {
        // Trigger contacts need a physics engine in the world. It is disposed when the method
        // ends, before the class disposes the world.
        using var physics = new JitterPhysics(_flow.World);
        _flow.World.Physics = physics;
        var scene = new LevelScene(_flow, 12).Start();
        var water = _flow.Object("Water");
        water.AddComponent<BoxCollider>().IsTrigger = true;
        water.AddComponent<GameOver>();
        var entries = water.AddComponent<TriggerCounter>();
        var body = _flow.Object("Body");
        body.Tag = tag;
        // The body starts outside the water and is moved in only after two frames, so the overlap
        // begins during play and raises an enter event.
        body.Transform.Position = new Vector3(6f, 0f, 0f);
        body.AddComponent<BoxCollider>();
        var rigidBody = body.AddComponent<RigidBody>();
        // Kinematic and without gravity, the body moves only when the test sets its position.
        rigidBody.IsKinematic = true;
        rigidBody.UseGravity = false;
        _flow.World.Advance(2);

        body.Transform.Position = Vector3.Zero;
        // Sixteen seconds leave room for a delayed end panel or reward to show up before the
        // checks.
        _flow.World.AdvanceSeconds(16f);

        // Exactly one entry proves that the contact happened; without it the unchanged panels
        // would prove nothing.
        Assert.Equal([tag], entries.Entered);
        Assert.True(scene.Panel("GamePlay").ActiveSelf);
        Assert.False(scene.Panel("GameOver").ActiveSelf);
        Assert.False(scene.Panel("LevelComplete").ActiveSelf);
        Assert.Equal(0, FlowWorld.Record.Gems);
    }
}
