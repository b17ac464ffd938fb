/*
 * Exercises a cutting head that spins, and fells a tagged tree one second after touching it. Trees
 * have to be loaded before the world starts to enter the head's count; contacts are then delivered
 * by hand and time is advanced past the delay. When the delay ends the tree is destroyed, a copy
 * of the felled-tree template takes its place and the count drops by one. The tests read the
 * outcome from the count, the cutting flag, the sparks, the log and the level's completion.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class TreeCutterTests : IDisposable
{
    private readonly HookWorld _h = new(level: 33);
    private readonly TreeCutter _cutter;
    private readonly SceneObject _sparks;

    public TreeCutterTests()
    {
        var head = _h.Part("CuttingHead");
        _sparks = _h.Part("Sparks", head, active: false);
        _cutter = head.AddComponent<TreeCutter>();
        _cutter.cutTreePrefab = _h.Part("FelledTree");
        // The template is itself an object in the world, kept far below the ground and away from
        // the trees.
        _cutter.cutTreePrefab.Transform.Position = new Vector3(0, -100, 0);
    }

    public void Dispose() => _h.Dispose();

    private SceneObject Tree(string name, float x, float yaw = 0)
    {
        var tree = _h.Load(TreeCutter.TreeTag, name, position: new Vector3(x, 0, 7));
        // The pitch of 10 degrees gives the standing tree a rotation that a felled copy would
        // visibly inherit if it were passed on.
        tree.Transform.LocalEulerAngles = new Vector3(10, yaw, 0);
        return tree;
    }

    /// <summary>
    /// Copies carry the template's name, so the template is subtracted from the number found.
    /// </summary>
    private int Felled => _h.World.AllObjects.Count(o => o.Name == "FelledTree") - 1;

    [Theory]
    [InlineData(100f, 0.5f, 50f)]
    [InlineData(30f, 2f, 60f)]
    public void The_head_spins_about_its_own_up_axis(float speed, float seconds, float degrees)
    {
        // Tilted, so that its own up is not the world's.
        var tilted = EulerMath.FromEulerDegrees(new Vector3(90, 0, 0));
        _cutter.rotateSpeed = speed;
        _cutter.Transform.LocalRotation = tilted;
        var up = _cutter.Transform.Up;

        _h.Start();
        // Half a second is 25 frames of 0.02 s. One is taken off because starting the world
        // already turns the head by one frame: 25 frames at 100 degrees a second make 50 degrees.
        _h.World.Advance((int)Math.Round(seconds / 0.02f) - 1);

        Assert.True(Vector3.Distance(up, _cutter.Transform.Up) < 1e-4f);
        // The angle between two rotations is twice the arccosine of their dot product. Rounding
        // can push that product just above 1, where the arccosine is not a number, so it is
        // capped.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(tilted, _cutter.Transform.LocalRotation)));
        Assert.Equal(degrees, 2f * MathF.Acos(dot) * 180f / MathF.PI, 0);
    }

    [Fact]
    public void A_level_with_three_trees_completes_one_second_after_the_third_contact()
    {
        var trees = new[] { Tree("Oak", 1, yaw: 70), Tree("Pine", 2), Tree("Birch", 3) };
        _h.Start();
        Assert.Equal(3, _cutter.count);

        for (var i = 0; i < 3; i++)
        {
            Contact.Enter(_cutter, trees[i]);
            Assert.True(_cutter.coll);
            Assert.True(_sparks.ActiveSelf);
            // Checks at 0.95 s and 1.05 s bracket the one-second delay without depending on the
            // exact frame in which it ends.
            _h.Seconds(0.95f);
            Assert.False(trees[i].IsDestroyed);
            Assert.False(_h.Completed);
            _h.Seconds(0.1f);

            Assert.True(trees[i].IsDestroyed);
            Assert.False(_cutter.coll);
            Assert.False(_sparks.ActiveSelf);
            Assert.Equal(2 - i, _cutter.count);
            Assert.Equal(1, _h.Lines("Count: " + (2 - i)));
            Assert.Equal(i + 1, Felled);
            Assert.Equal(i == 2, _h.Completed);
        }
    }

    [Fact]
    public void The_felled_tree_lies_where_the_tree_stood_with_zero_rotation()
    {
        var tree = Tree("Oak", 4, yaw: 70);
        _h.Start();

        Contact.Enter(_cutter, tree);
        _h.Seconds(1.05f);

        var felled = _h.World.AllObjects.Last(o => o.Name == "FelledTree");
        Assert.True(Vector3.Distance(new Vector3(4, 0, 7), felled.Transform.Position) < 1e-4f);
        Assert.Equal(Quaternion.Identity, felled.Transform.Rotation);
    }

    [Fact]
    public void Of_two_trees_touched_at_the_same_moment_only_the_first_is_cut()
    {
        var first = Tree("Oak", 1);
        var second = Tree("Pine", 2);
        Tree("Birch", 3);
        _h.Start();

        Contact.Enter(_cutter, first);
        Contact.Enter(_cutter, second);
        // Two seconds would be enough for a second cut, had the other contact been queued; it is
        // dropped, and the count goes from 3 to 2.
        _h.Seconds(2f);

        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal("PickObject", second.Tag);
        Assert.Equal(2, _cutter.count);
        Assert.Equal(1, Felled);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("IAObject")]
    public void Contacts_with_anything_but_a_tree_are_ignored(string tag)
    {
        Tree("Oak", 1);
        _h.Start();
        var rock = _h.Load(tag, "Rock");

        Contact.Enter(_cutter, rock);
        _h.Seconds(1.5f);

        Assert.False(_cutter.coll);
        Assert.False(rock.IsDestroyed);
        Assert.Equal(1, _cutter.count);
    }

    /// <summary>
    /// The count is taken at the start, so the late tree is not in it and the cut brings it from 0
    /// to -1. That completes too, so the condition cannot be a count of exactly 0.
    /// </summary>
    [Fact]
    public void Without_trees_at_the_start_the_first_cut_of_a_tagged_object_completes()
    {
        _h.Start();
        Assert.Equal(0, _cutter.count);

        Contact.Enter(_cutter, Tree("LateTree", 1));
        _h.Seconds(1.05f);

        Assert.Equal(-1, _cutter.count);
        Assert.True(_h.Completed);
    }
}
