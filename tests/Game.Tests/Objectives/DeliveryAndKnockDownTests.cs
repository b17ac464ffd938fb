/*
 * Plays out the ways a level's objects are used up: delivered to a finish, carried over a
 * boundary, or knocked down and replaced by a broken copy, along with the mixer's plant and unload
 * markers. A test picks its level, builds the objects, starts the world and then delivers contacts
 * by hand. Tagged objects must exist before the start, because the counts are based on them.
 * Results are read from tags, counters, log lines and the level's completion, and destruction
 * shows only after the world advances a frame.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Tests.Objectives;

[Collection(SharedStoreCollection.Name)]
public sealed class DeliveryAndKnockDownTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a test may swap the world for one at another level; disposal then
    /// reaches the current one.
    /// </summary>
    private ObjectiveWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Must come first in a test: objects made earlier belong to the world that is disposed here.
    /// The old world is disposed before the next is built, so the two never overlap.
    /// </summary>
    private void AtLevel(int level)
    {
        _w.Dispose();
        _w = new ObjectiveWorld(level);
    }

    /// <summary>
    /// The manager has to be in the world before it starts. Tests that leave it out rely on the
    /// detector's own count to complete the level.
    /// </summary>
    private ProgressManager ProgressPanel()
    {
        var manager = _w.Object("Progress").AddComponent<ProgressManager>();
        manager.progressPanel = _w.Object("ProgressPanel");
        manager.fillImage = _w.Bar("Fill");
        manager.percentText = _w.Label("ProgressText");
        return manager;
    }

    // ---- Delivery ------------------------------------------------------------------------

    [Theory]
    [InlineData(12, false)]
    [InlineData(11, true)]
    [InlineData(10, true)]
    [InlineData(1, true)]
    public void A_delivery_completes_the_level_when_10_or_fewer_remain(int before, bool completes)
    {
        // Taking one from 12 leaves 11, which is too many; taking one from 11 leaves 10, which
        // completes. The case of 1 shows that reaching zero completes as well.
        var loads = _w.Tagged(PickObject.ObjectTag, before).Select(o => o.AddComponent<PickObject>()).ToList();
        var finish = _w.Object("Finish");
        _w.Start();

        ObjectiveWorld.Touch(loads[0], finish);

        // Losing the tag is what marks a load as delivered; the object itself stays in the world.
        Assert.Equal(SceneObject.DefaultTag, loads[0].Tag);
        Assert.Equal(completes, _w.Completed);
        Assert.Contains("Remaining Objects: " + (before - 1), _w.Lines);
    }

    [Fact]
    public void Only_the_finish_volume_delivers()
    {
        var load = _w.Tagged(PickObject.ObjectTag).AddComponent<PickObject>();
        _w.Start();

        ObjectiveWorld.Touch(load, _w.Object("Boundary"));

        Assert.Equal(PickObject.ObjectTag, load.Tag);
        Assert.False(_w.Completed);
    }

    // ---- Carrying out -----------------------------------------------------------------------

    [Fact]
    public void An_object_crossing_the_boundary_twice_advances_the_panel_once()
    {
        var progress = ProgressPanel();
        var blocks = _w.Tagged(ProgressManager.ObjectTag, 3).Select(o => o.AddComponent<IAObjects>()).ToList();
        var boundary = _w.Object("Boundary");
        _w.Start();

        ObjectiveWorld.Touch(blocks[0], boundary);
        // The first crossing reset the tag, so this repeat finds an object that no longer counts.
        ObjectiveWorld.Touch(blocks[0], boundary);
        // For these objects the finish is not a way out: the block keeps its tag and the panel
        // stays at 1.
        ObjectiveWorld.Touch(blocks[1], _w.Object("Finish"));

        Assert.Equal(1, progress.objectCount);
        Assert.Equal(SceneObject.DefaultTag, blocks[0].Tag);
        Assert.Equal(ProgressManager.ObjectTag, blocks[1].Tag);
    }

    [Fact]
    public void Carrying_out_every_object_completes_at_100_percent()
    {
        ProgressPanel();
        var blocks = _w.Tagged(ProgressManager.ObjectTag, 3).Select(o => o.AddComponent<IAObjects>()).ToList();
        var boundary = _w.Object("Boundary");
        _w.Start();

        ObjectiveWorld.Touch(blocks[0], boundary);
        ObjectiveWorld.Touch(blocks[1], boundary);
        // Two of three is about 67 percent, below the 90 percent at which the panel completes a
        // knock-down; the third object brings it to 100.
        Assert.False(_w.Completed);
        ObjectiveWorld.Touch(blocks[2], boundary);
        Assert.True(_w.Completed);
    }

    // ---- Knock-down -------------------------------------------------------------------------

    private (CollisionDetector Detector, SceneObject Template) Breaker()
    {
        // The template is an ordinary object in the world, so it sits well below the walls and is
        // left out by reference when copies are looked for.
        var template = _w.Object("BrokenWall", position: new Vector3(0f, -50f, 0f));
        var detector = _w.Object("Breaker").AddComponent<CollisionDetector>();
        detector.breakWallPrefab = template;
        return (detector, template);
    }

    private IEnumerable<SceneObject> BrokenCopies(SceneObject template) =>
        _w.World.AllObjects.Where(o => o.Name == template.Name && o != template);

    [Theory]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(24)]
    [InlineData(40)]
    public void A_knocked_down_wall_is_replaced_by_one_broken_copy_at_its_pose_and_counts_one(int level)
    {
        AtLevel(level);
        var progress = ProgressPanel();
        var (detector, template) = Breaker();
        var walls = _w.Tagged(ProgressManager.ObjectTag, 4);
        walls[0].Transform.Position = new Vector3(4f, 0f, -7f);
        walls[0].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        _w.Start();

        ObjectiveWorld.Touch(detector, walls[0]);
        // The wall still exists at this point, since its destruction waits for the next frame. The
        // second contact must therefore be ignored by the detector itself, or there would be two
        // copies and a count of 2.
        ObjectiveWorld.Touch(detector, walls[0]);

        var copy = Assert.Single(BrokenCopies(template));
        Assert.Equal(new Vector3(4f, 0f, -7f), copy.Transform.Position);
        Assert.True(Quaternion.Dot(walls[0].Transform.Rotation, copy.Transform.Rotation) > 0.9999f);
        // The two counters run in opposite directions: the panel counts walls that are done, 1 of
        // 4, and the detector counts those remaining, 3 of 4.
        Assert.Equal(1, progress.objectCount);
        Assert.Equal(3, detector.objectCount);
        Assert.False(walls[0].IsDestroyed);
        _w.World.Advance(1);
        Assert.True(walls[0].IsDestroyed);
    }

    [Fact]
    public void The_panel_completes_the_knock_down_at_90_percent()
    {
        ProgressPanel();
        var (detector, _) = Breaker();
        var walls = _w.Tagged(ProgressManager.ObjectTag, 10);
        _w.Start();

        // Eight of ten walls are 80 percent and leave the level open; the ninth reaches 90 percent
        // and completes it with one wall still standing.
        for (var i = 0; i < 8; i++) ObjectiveWorld.Touch(detector, walls[i]);
        Assert.False(_w.Completed);
        ObjectiveWorld.Touch(detector, walls[8]);
        Assert.True(_w.Completed);
    }

    [Fact]
    public void Without_a_panel_the_detector_completes_when_every_wall_it_counted_is_down()
    {
        var (detector, _) = Breaker();
        var walls = _w.Tagged(ProgressManager.ObjectTag, 2);
        // An inactive wall is not counted at the start. If it were, one would remain after both
        // active walls fell and the level would stay open.
        _w.Tagged(ProgressManager.ObjectTag, active: false);
        _w.Start();

        ObjectiveWorld.Touch(detector, walls[0]);
        Assert.False(_w.Completed);
        ObjectiveWorld.Touch(detector, walls[1]);
        Assert.True(_w.Completed);
    }

    // ---- Mixer hand-overs -------------------------------------------------------------------

    private Mixture Mixer()
    {
        var mixer = _w.Object("Mixer").AddComponent<Mixture>();
        // Both effects start switched off, so finding one active afterwards proves that the
        // hand-over switched it on.
        mixer.plantParticles = _w.Object("PlantParticles", active: false);
        mixer.mixturParticles = _w.Object("MixturParticles", active: false);
        return mixer;
    }

    [Fact]
    public void At_the_plant_in_level_15_the_detector_and_the_plant_go_and_filling_starts()
    {
        AtLevel(CollisionDetector.MixerLevel);
        var mixer = Mixer();
        var (detector, _) = Breaker();
        var plant = _w.Object("Plant");
        _w.Start();

        ObjectiveWorld.Touch(detector, plant);
        // Destruction takes effect with the frame, so the world has to advance before the plant
        // and the detector can be seen as gone.
        _w.World.Advance(1);

        Assert.True(plant.IsDestroyed);
        Assert.True(detector.SceneObject.IsDestroyed);
        // Filling shows as rotation plus the plant's particles, with the mixture's particles still
        // off.
        Assert.True(mixer.isRotate);
        Assert.True(mixer.plantParticles!.ActiveSelf);
        Assert.False(mixer.mixturParticles!.ActiveSelf);
    }

    [Fact]
    public void At_the_unload_marker_in_level_15_the_detector_and_the_marker_go_and_pouring_starts()
    {
        AtLevel(CollisionDetector.MixerLevel);
        var mixer = Mixer();
        var (detector, _) = Breaker();
        var unload = _w.Object("Unload");
        _w.Start();

        ObjectiveWorld.Touch(detector, unload);
        _w.World.Advance(1);

        Assert.True(unload.IsDestroyed);
        Assert.True(detector.SceneObject.IsDestroyed);
        Assert.True(mixer.mixturParticles!.ActiveSelf);
        // Pouring is the reverse picture: the mixture's particles run and the mixer does not
        // rotate.
        Assert.False(mixer.isRotate);
    }

    [Theory]
    [InlineData(14, "Plant")]
    [InlineData(14, "Unload")]
    [InlineData(20, "Plant")]
    [InlineData(37, "Unload")]
    public void Outside_level_15_plant_and_unload_mean_nothing(int level, string name)
    {
        AtLevel(level);
        var mixer = Mixer();
        var (detector, _) = Breaker();
        var marker = _w.Object(name);
        _w.Start();

        ObjectiveWorld.Touch(detector, marker);
        _w.World.Advance(1);

        Assert.False(marker.IsDestroyed);
        Assert.False(detector.SceneObject.IsDestroyed);
        // One combined check: a single one of the three signs of filling or pouring is enough to
        // fail.
        Assert.False(mixer.isRotate || mixer.plantParticles!.ActiveSelf || mixer.mixturParticles!.ActiveSelf);
    }

    [Fact]
    public void Two_detectors_reaching_the_plant_in_one_frame_use_up_only_the_first()
    {
        AtLevel(CollisionDetector.MixerLevel);
        Mixer();
        var (first, _) = Breaker();
        var (second, _) = Breaker();
        var plant = _w.Object("Plant");
        _w.Start();

        ObjectiveWorld.Touch(first, plant);
        // The plant is already used up but not yet destroyed in this frame, so the second detector
        // really does touch it. It must do nothing, or one plant would consume both detectors.
        ObjectiveWorld.Touch(second, plant);
        _w.World.Advance(1);

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.False(second.SceneObject.IsDestroyed);
    }
}
