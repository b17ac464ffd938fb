/*
 * Covers the grid key, which fills an object with numbered copies of a template. Each test writes
 * a scene, some with a prefab, loads it through the fixture and inspects the children that were
 * made. Together they fix the order, names and positions of the copies, how references inside and
 * outside a copy resolve, and that a count of zero is valid.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Content;

public class GeneratorTests
{
    [Fact]
    public void A_grid_places_named_copies_x_first_then_y_then_z()
    {
        using var content = new ContentFixture();
        content.Scene("S", """
            objects:
              - name: Yard
                position: [100, 0, 0]
                children:
                  - name: Gate
                grid:
                  template: {name: Pallet, tag: PickObject, position: [0, 0.1, 0], mesh: {material: steel}}
                  count: [3, 2, 2]
                  spacing: [1.5, 0.25, 2]
            """);
        var yard = content.Load("S").Find("Yard")!;
        // Gate is written as an ordinary child and comes before the copies, so it is skipped here.
        var pallets = yard.Children.Skip(1).ToList();

        Assert.Equal("Gate", yard.GetChild(0).Name);
        // Numbering starts at 1 and runs through 3 * 2 * 2 = 12 copies.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => $"Pallet{i}"), pallets.Select(p => p.Name));
        Assert.Equal(new Vector3(0, 0.1f, 0), pallets[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 0.1f, 0), pallets[2].Transform.LocalPosition);
        // Index 3 is the first copy after a full x row of three: x is back at 0 and y is one step
        // up, 0.1 + 0.25 = 0.35.
        Assert.Equal(new Vector3(0, 0.35f, 0), pallets[3].Transform.LocalPosition);
        // Index 11 is the last copy, at steps (2, 1, 1): x 2 * 1.5 = 3, y 0.1 + 0.25 = 0.35, z 1 *
        // 2 = 2. The parent's x of 100 is absent because positions are local.
        Assert.Equal(new Vector3(3, 0.35f, 2), pallets[11].Transform.LocalPosition);
        Assert.All(pallets, p => Assert.Equal("PickObject", p.Tag));
        Assert.All(pallets, p => Assert.Equal("steel", p.GetComponent<MeshRenderer>()!.Material));
    }

    [Fact]
    public void A_row_of_prefab_copies_each_with_references_inside_itself()
    {
        using var content = new ContentFixture();
        content.Prefab("Post", """
            name: Post
            components:
              Probe: {target: Cap}
            children:
              - name: Cap
            """).Scene("S", """
            objects:
              - name: Fence
                grid: {template: {prefab: Post}, count: 4, spacing: [0, 0, 2]}
            """);
        var fence = content.Load("S").Find("Fence")!;

        Assert.Equal(["Post1", "Post2", "Post3", "Post4"], fence.Children.Select(c => c.Name));
        // The first copy sits at 0, so the fourth is three steps along: 3 * 2 = 6.
        Assert.Equal(new Vector3(0, 0, 6), fence.GetChild(3).Transform.LocalPosition);
        // The prefab's target is the relative name Cap, and each copy must find its own Cap and
        // not that of the first post.
        Assert.All(fence.Children, post => Assert.Same(post.FindChild("Cap"), post.GetComponent<Probe>()!.Target));
    }

    [Fact]
    public void Generated_copies_can_be_overridden_and_referred_to_by_name()
    {
        using var content = new ContentFixture();
        content.Prefab("Fence", """
            name: Fence
            grid: {template: {name: Post}, count: 3, spacing: [1, 0, 0]}
            """).Scene("S", """
            objects:
              - prefab: Fence
                overrides:
                  Post2: {active: false}
              - name: Gate
                components:
                  Probe: {target: /Fence/Post3}
            """);
        var world = content.Load("S");
        var fence = world.Find("Fence")!;

        // The override names Post2, which exists only once the grid has been expanded, so
        // overrides have to see the generated children.
        Assert.False(fence.FindChild("Post2")!.ActiveSelf);
        Assert.Same(fence.FindChild("Post3"), world.Find("Gate")!.GetComponent<Probe>()!.Target);
    }

    [Fact]
    public void A_count_of_zero_makes_no_copies()
    {
        using var content = new ContentFixture();
        content.Scene("S", "objects:\n  - name: Fence\n    grid: {template: {name: Post}, count: 0, spacing: [1, 0, 0]}\n");

        Assert.Empty(content.Load("S").Find("Fence")!.Children);
    }
}
