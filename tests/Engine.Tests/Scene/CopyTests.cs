/*
 * Checks what Instantiate does with a template: values and lists are duplicated, references within
 * the template are redirected to the copy, and references to other objects are kept. A second test
 * follows an inactive template, whose copy must stay silent until it is activated.
 */
using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public class CopyTests
{
    /// <summary>
    /// Holds one field for each way of copying: a plain value, an array, a child of the template,
    /// an object outside it and the component itself.
    /// </summary>
    private sealed class Wall : Component
    {
        public int Hits = 3;
        public int[] Rewards = [1, 2];
        public SceneObject? Brick;
        public SceneObject? Outside;
        public Wall? Self;
    }

    [Fact]
    public void A_copy_is_deep_and_points_inside_itself()
    {
        var world = TestWorld.Create();
        var outside = world.CreateObject("Outside");
        var template = world.CreateObject("Wall");
        template.Tag = "IAObject";
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var brick = world.CreateObject("Brick", template);
        var wall = template.AddComponent<Wall>();
        // Differs from the initial 3, so a copy that was merely constructed anew would fail the
        // check below.
        wall.Hits = 7;
        wall.Brick = brick;
        wall.Outside = outside;
        wall.Self = wall;

        var copy = world.Instantiate(template);
        var copied = copy.GetComponent<Wall>()!;

        Assert.NotSame(template, copy);
        Assert.Equal("IAObject", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(7, copied.Hits);
        Assert.Equal(copy.FindChild("Brick"), copied.Brick);
        Assert.NotSame(brick, copied.Brick);
        Assert.Same(outside, copied.Outside);
        Assert.Same(copied, copied.Self);
        // Equal contents in a different array: changing the copy's rewards must not change the
        // template's.
        Assert.NotSame(wall.Rewards, copied.Rewards);
        Assert.Equal(wall.Rewards, copied.Rewards);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_inactive_until_switched_on()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var template = world.CreateObject("Felled");
        template.SetActive(false);
        // Added after switching the template off, so no created or enabled moment is written yet.
        template.AddComponent(new Recorder { Journal = journal, Label = "t" });

        var copy = world.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Empty(journal);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);

        Assert.Empty(copy.GetComponent<Recorder>()!.Journal);
        copy.SetActive(true);
        // The copy's journal is its own list: lists are copied, not shared.
        Assert.Equal(["t:created", "t:enabled"], copy.GetComponent<Recorder>()!.Journal);
        Assert.Empty(journal);
    }
}
