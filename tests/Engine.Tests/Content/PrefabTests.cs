/*
 * Checks how a scene's prefab instances are built: which values an instance overrides, which it
 * inherits, and how paths inside the prefab are resolved. The tests around Machine go through
 * LoadSite, which registers the two shared prefabs, wraps the given instances in a scene and
 * returns the loaded world. The others fill a ContentFixture with prefabs of their own. Two tests
 * read Problems() instead of loading, because there the expected result is an exact error message
 * with file, line and column.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Content;

public class PrefabTests
{
    /// <summary>
    /// The values here are the baseline for the override tests: a yellow 2 by 1 by 3 mesh, a Probe
    /// count of 1 and a steel wedge two levels down. Probe's target is a path from the Machine root
    /// to a part inside the prefab, and the child Cab comes from another prefab, so nesting is
    /// exercised too.
    /// </summary>
    private const string Machine = """
        name: Machine
        tag: VehicleBody
        position: [0, 5, 0]
        mesh: {material: yellow, size: [2, 1, 3]}
        components:
          Probe: {count: 1, target: Arm/Bucket}
        children:
          - name: Arm
            position: [0, 1, -1]
            children:
              - name: Bucket
                mesh: {shape: wedge, material: steel}
          - name: Cab
            prefab: Cab
        """;

    private const string Cab = """
        name: Cab
        mesh: {material: steel}
        """;

    /// <summary>
    /// The instances must be YAML list items, as they are appended directly under the objects key.
    /// The fixture is disposed on return, so callers can examine only the world, not load again.
    /// </summary>
    private static GameWorld LoadSite(string instances)
    {
        using var content = new ContentFixture();
        content.Prefab("Machine", Machine).Prefab("Cab", Cab).Scene("S", "objects:\n" + instances);
        return content.Load("S");
    }

    [Fact]
    public void An_instance_overrides_its_root_and_parts_by_path_and_adds_children()
    {
        // Each override touches one field and leaves a neighbour out, so the assertions can tell
        // merging from replacing. The mesh, for example, gives only a material and must keep the
        // prefab's size. The keys under overrides are paths from the instance root and use the
        // prefab's names, so Cab is the key even though that entry renames the part to Seat.
        var world = LoadSite("""
              - prefab: Machine
                name: Rental
                position: [3, 0, 0]
                mesh: {material: steel}
                components:
                  Probe: {count: 2}
                  Camera: {depth: 4}
                overrides:
                  Arm: {rotation: [30, 0, 0]}
                  Arm/Bucket: {mesh: {material: yellow}, active: false}
                  Cab: {name: Seat, tag: Seat}
                children:
                  - name: Beacon
            """);
        var rental = world.Roots.Single(r => r.Name == "Rental");
        var probe = rental.GetComponent<Probe>()!;

        Assert.Equal(new Vector3(3, 0, 0), rental.Transform.LocalPosition);
        Assert.Equal("VehicleBody", rental.Tag);
        Assert.Equal("steel", rental.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(new Vector3(2, 1, 3), rental.GetComponent<MeshRenderer>()!.Size);
        // Overriding the mesh must change the renderer that is there, not add a second one.
        Assert.Single(rental.GetComponents<MeshRenderer>());
        Assert.Equal(2, probe.Count);
        Assert.Equal(4, rental.GetComponent<Camera>()!.Depth);
        Assert.Equal(30f, rental.FindChild("Arm")!.Transform.LocalEulerAngles.X, 3);
        var bucket = rental.FindChild("Arm/Bucket")!;
        Assert.False(bucket.ActiveSelf);
        Assert.Equal("yellow", bucket.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(MeshShape.Wedge, bucket.GetComponent<MeshRenderer>()!.Shape);
        // The prefab's own path still leads to this instance's bucket, although the root was
        // renamed and the bucket is inactive.
        Assert.Same(bucket, probe.Target);
        Assert.Equal("Seat", rental.FindChild("Seat")!.Tag);
        // Prefab children keep their order, the renamed one stays in its place, and the instance's
        // own children come last.
        Assert.Equal(["Arm", "Seat", "Beacon"], rental.Children.Select(c => c.Name));
    }

    [Fact]
    public void Overrides_of_one_instance_leave_the_prefab_and_other_instances_alone()
    {
        // The overriding instance comes first, so a change that leaked into the shared prefab
        // would show up in Second.
        var world = LoadSite("""
              - prefab: Machine
                name: First
                overrides:
                  Arm/Bucket: {mesh: {material: yellow}}
              - prefab: Machine
                name: Second
            """);
        var second = world.Roots.Single(r => r.Name == "Second");

        Assert.Equal("steel", second.FindChild("Arm/Bucket")!.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(new Vector3(0, 5, 0), second.Transform.LocalPosition);
        // Second's target must be its own bucket; pointing into First would mean that the
        // instances share references.
        Assert.Same(second.FindChild("Arm/Bucket"), second.GetComponent<Probe>()!.Target);
    }

    [Fact]
    public void A_path_given_by_an_instance_replaces_the_prefabs_path_for_that_field()
    {
        // The prefab's target is Arm/Bucket. The instance's path has to win instead of being
        // resolved alongside it.
        var world = LoadSite("""
              - prefab: Machine
                components:
                  Probe: {target: Cab}
            """);
        var machine = world.Find("Machine")!;

        Assert.Same(machine.FindChild("Cab"), machine.GetComponent<Probe>()!.Target);
    }

    [Fact]
    public void A_prefab_inside_a_prefab_is_built_and_can_be_overridden_through_it()
    {
        // Cab's steel material comes from the inner prefab, so this override has to reach through
        // Machine into a part that Machine itself only places.
        var world = LoadSite("""
              - prefab: Machine
                overrides:
                  Cab: {mesh: {material: yellow}}
            """);
        var cab = world.Find("Machine")!.FindChild("Cab")!;

        Assert.Equal("yellow", cab.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void Several_components_of_one_type_are_changed_in_order_then_added()
    {
        using var content = new ContentFixture();
        content.Prefab("Lamp", """
            name: Lamp
            components:
              - MeshRenderer: {material: steel}
              - MeshRenderer: {material: steel, shape: sphere}
            """).Scene("S", """
            objects:
              - prefab: Lamp
                components:
                  - MeshRenderer: {}
                  - MeshRenderer: {material: yellow}
                  - MeshRenderer: {shape: cone}
            """);
        var renderers = content.Load("S").Find("Lamp")!.GetComponents<MeshRenderer>();

        // Entries pair up by position. The empty first one leaves steel and Box alone, the second
        // turns the steel sphere yellow, and the third has no counterpart, so it becomes a new
        // renderer with the default material.
        Assert.Equal([("steel", MeshShape.Box), ("yellow", MeshShape.Sphere), ("default", MeshShape.Cone)],
            renderers.Select(r => (r.Material, r.Shape)));
    }

    [Fact]
    public void An_instance_may_give_a_required_field_its_prefab_leaves_out()
    {
        using var content = new ContentFixture();
        // The prefab sets only extra, and the instance supplies anchor. The path "." means the
        // object that holds the component, hence Hook itself.
        content.Prefab("Hook", "name: Hook\ncomponents:\n  Needy: {extra: 2}\n").Scene("S", """
            objects:
              - prefab: Hook
                components:
                  Needy: {anchor: .}
            """);
        var hook = content.Load("S").Find("Hook")!;

        Assert.Same(hook, hook.GetComponent<Needy>()!.Anchor);
        Assert.Equal(2, hook.GetComponent<Needy>()!.Extra);
    }

    [Fact]
    public void A_prefab_is_checked_on_its_own_without_the_scene_that_places_it()
    {
        using var content = new ContentFixture();
        content.Prefab("Hook", """
            name: Hook
            components:
              Needy: {}
              Probe: {target: /UI/Controls, renderer: Rope}
            children:
              - name: Rope
            """);

        // Rope has no renderer: a real problem. The absolute path and the required field are the scenes' to give.
        Assert.Equal(["content/prefabs/Hook.yaml:4:43: error: Probe.renderer: /Hook/Rope has no MeshRenderer component"], content.Problems());
    }

    [Fact]
    public void Prefabs_may_sit_in_sub_folders_but_names_stay_unique()
    {
        using var content = new ContentFixture();
        // Both files hold valid content, so the clash of file names is the only problem to report.
        content.Write("prefabs/machines/Cab.yaml", Cab).Write("prefabs/Cab.yaml", Cab).Scene("S", "objects:\n  - prefab: Cab\n");

        Assert.Equal(["content/prefabs/machines/Cab.yaml:1:1: error: another file is named 'Cab' too (content/prefabs/Cab.yaml); names must be unique"],
            content.Problems());
    }
}
