/*
 * Checks how objects are found by tag, component type, name and path, and that an inactive object
 * or one under an inactive parent is left out. The main test builds two levels with equally named
 * and tagged parts, then switches the levels off in turn and repeats the searches. The others
 * cover changing a tag and the order of children.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public class SearchTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void Searches_see_active_objects_only()
    {
        var world = TestWorld.Create();
        var level1 = world.CreateObject("Level1");
        var level2 = world.CreateObject("Level2");
        // Three parts in the first level and two in the second, so a count of 3 below can only
        // mean that the second level was skipped.
        foreach (var (level, n) in new[] { (level1, 3), (level2, 2) })
        {
            for (var i = 0; i < n; i++)
            {
                var part = world.CreateObject($"Part{i}", level);
                part.Tag = "Seed";
                part.AddComponent<Marker>();
            }
        }
        // Only the level is switched off; its parts are hidden through their parent.
        level2.SetActive(false);

        Assert.Equal(3, world.FindAllWithTag("Seed").Count);
        Assert.Equal(3, world.CountWithTag("Seed"));
        Assert.Equal(3, world.FindObjectsOfType<Marker>().Count);
        Assert.All(world.FindAllWithTag("Seed"), o => Assert.Equal(level1, o.Parent));
        Assert.Equal(level1, world.FindWithTag("Seed")!.Parent);
        Assert.Null(world.Find("Level2"));
        // A leading slash starts the path at the root objects, which tells this Part2 from others
        // of the same name.
        Assert.NotNull(world.Find("/Level1/Part2"));
        var deep = world.CreateObject("Deep", world.Find("/Level1/Part2"));
        Assert.Same(deep, world.Find("/Level1/Part2/Deep"));
        Assert.Null(world.Find("/Level1/Part2/Nowhere"));
        // The part exists, but its root is inactive, so the path finds nothing.
        Assert.Null(world.Find("/Level2/Part1"));

        level1.SetActive(false);
        Assert.Null(world.FindWithTag("Seed"));
        Assert.Null(world.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Retagging_removes_an_object_from_tag_searches()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("Tuft");
        obj.Tag = "Seed";
        // Going back to the default tag must also drop the object from what tag searches find
        // under the old one.
        obj.Tag = SceneObject.DefaultTag;
        Assert.Null(world.FindWithTag("Seed"));
        Assert.Equal("Untagged", obj.Tag);
    }

    [Fact]
    public void Children_are_ordered_and_found_by_index_and_path()
    {
        var world = TestWorld.Create();
        var rig = world.CreateObject("Rig");
        var names = new[] { "Cam", "Pivot", "Confetti" };
        // Children keep the order of creation, so Cam, Pivot and Confetti get indexes 0, 1 and 2.
        foreach (var n in names) world.CreateObject(n, rig);
        Assert.Equal("Confetti", rig.GetChild(2).Name);
        Assert.Equal(names, rig.Children.Select(c => c.Name));
        Assert.Equal(rig.GetChild(1), rig.FindChild("Pivot"));
        Assert.Equal(1, rig.GetChild(1).SiblingIndex);
    }
}
