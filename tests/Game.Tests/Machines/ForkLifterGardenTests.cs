using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class ForkLifterGardenTests
{
    private static SceneObject Marker(ForkLifterWorld f, int i)
    {
        var marker = f.H.Part(ForkLifter.FenceName, position: new Vector3(10, 0, 2 * i));
        marker.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        Contact.ColliderOf(marker);
        return marker;
    }

    private static SceneObject[] Small(ForkLifterWorld f, string name, int n)
    {
        var items = new SceneObject[n];
        for (var i = 0; i < n; i++)
        {
            items[i] = f.H.Part(name + i, active: false);
            items[i].Transform.LocalScale = new Vector3(0.1f);
        }
        return items;
    }

    [Fact]
    public void Level_22_shows_the_fences_and_raises_the_carriage_at_once()
    {
        using var f = new ForkLifterWorld(level: 22);
        f.Fork.fencesAll = f.H.Part("Fences", active: false);

        f.H.Start();

        Assert.True(f.Fork.fencesAll.ActiveSelf);
        Assert.True(f.Fork.moveUp);
        Assert.Same(f.Carriage, f.Fork.lifter);
        f.H.Seconds(0.5f);
        Assert.True(f.Height > 0.9f);
    }

    [Fact]
    public void Each_fence_marker_left_behind_lays_the_next_piece_there_and_goes_away()
    {
        using var f = new ForkLifterWorld(level: 22);
        var fences = f.H.Part("Fences", active: false);
        f.Fork.fence = Small(f, "Piece", 10);
        foreach (var piece in f.Fork.fence) piece!.SetParent(fences);
        f.H.Start();
        var marker = Marker(f, 0);

        Contact.Exit(f.Fork, marker);
        Contact.Exit(f.Fork, marker);
        f.H.Seconds(1.05f);

        var laid = f.Fork.fence[0]!;
        Assert.Null(laid.Parent);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), laid.Transform.Position) < 1e-3f);
        Assert.Equal(45f, laid.Transform.EulerAngles.Y, 2);
        Assert.True(marker.IsDestroyed);
        Assert.Equal(1, f.Fork.count);
        Assert.Same(fences, f.Fork.fence[1]!.Parent);
    }

    [Fact]
    public void With_ten_pieces_the_seventh_marker_ends_the_run_and_the_garden_phase_starts_under_the_cover()
    {
        using var f = new ForkLifterWorld(level: 22);
        f.Fork.fence = Small(f, "Piece", 10);
        f.Fork.driveControls = f.H.Part("DriveControls");
        f.Fork.arrows = f.H.Part("Arrows");
        f.Fork.uiButtons = f.H.Part("DecorationButtons", active: false);
        f.Fork.newCamTarget = f.H.Part("GardenCamera", active: false);
        f.H.Start();

        for (var i = 0; i < 6; i++) Contact.Exit(f.Fork, Marker(f, i));
        Assert.True(f.Fork.SceneObject.ActiveSelf);
        Assert.False(f.H.Manager.fadInOut!.ActiveSelf);

        Contact.Exit(f.Fork, Marker(f, 6));
        Assert.False(f.Fork.SceneObject.ActiveSelf);
        Assert.True(f.H.Manager.fadInOut.ActiveSelf);
        f.H.Seconds(0.95f);
        Assert.False(f.Fork.uiButtons.ActiveSelf);

        f.H.Seconds(0.1f);
        Assert.False(f.Fork.driveControls.ActiveSelf);
        Assert.False(f.Fork.arrows.ActiveSelf);
        Assert.True(f.Fork.uiButtons.ActiveSelf);
        Assert.True(f.Fork.newCamTarget.ActiveSelf);
        Assert.True(f.H.Rig.SceneObject.IsDestroyed);
        Assert.True(f.H.Story.storyPanel!.ActiveSelf);
        Assert.Equal("Place the lawn equipment by pressing the button", f.H.Story.txtStory!.Value);
        Assert.Null(f.Fork.fence[7]!.Parent?.Name);
        Assert.Equal(7, f.Fork.count);
    }

    [Fact]
    public void The_buttons_unlock_trees_then_tables_then_street_lights_and_the_level_completes_10_s_later()
    {
        using var f = new ForkLifterWorld(level: 22);
        f.Fork.trees = Small(f, "Tree", 2);
        f.Fork.tables = Small(f, "Table", 2);
        f.Fork.streetLights = Small(f, "Light", 2);
        f.Fork.btnTrees = f.H.Part("BtnTrees");
        f.Fork.btnTables = f.H.Part("BtnTables", active: false);
        f.Fork.btnStreet = f.H.Part("BtnStreet", active: false);
        f.H.Start();

        f.Fork.PlaceTrees();
        Assert.False(f.Fork.btnTrees.ActiveSelf);
        Assert.True(f.Fork.trees[1]!.ActiveSelf);
        f.H.Seconds(9.9f);
        Assert.False(f.Fork.btnTables.ActiveSelf);
        Assert.InRange(f.Fork.trees[0]!.Transform.LocalScale.X, 0.99f, 1f);
        f.H.Seconds(0.15f);
        Assert.True(f.Fork.btnTables.ActiveSelf);
        Assert.Equal(1f, f.Fork.trees[0]!.Transform.LocalScale.X, 4);

        f.Fork.PlaceTables();
        Assert.False(f.Fork.btnTables.ActiveSelf);
        f.H.Seconds(0.5f);
        // In-elastic: barely grown halfway through.
        Assert.InRange(f.Fork.tables[0]!.Transform.LocalScale.X, 0.05f, 0.2f);
        f.H.Seconds(0.55f);
        Assert.True(f.Fork.btnStreet.ActiveSelf);

        f.Fork.PlaceStreetLights();
        Assert.False(f.Fork.btnStreet.ActiveSelf);
        f.H.Seconds(10.9f);
        Assert.False(f.H.Completed);
        f.H.Seconds(0.2f);
        Assert.True(f.H.Completed);
    }

    [Fact]
    public void Without_street_lights_the_level_never_completes()
    {
        using var f = new ForkLifterWorld(level: 22);
        f.H.Start();

        f.Fork.PlaceStreetLights();
        f.H.Seconds(15f);

        Assert.False(f.H.Completed);
    }
}
