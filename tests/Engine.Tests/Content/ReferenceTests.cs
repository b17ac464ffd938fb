/*
 * Checks how object and component references written as paths or templates in scene YAML end up in
 * Probe's fields. Each test writes a scene to a ContentFixture, loads it, finds the same objects
 * by walking the world, and compares by identity. Names would not be enough, since a template and
 * its copy look alike.
 */
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Content;

namespace Groundworks.Engine.Tests.Content;

public class ReferenceTests
{
    /// <summary>
    /// Probe sits on Arm, so relative paths start there: Pin is a child of Arm, while ../Bucket is
    /// its sibling. A leading slash starts at the scene's roots. UI is inactive, which makes its
    /// child a test of references to inactive objects.
    /// </summary>
    private const string Site = """
        objects:
          - name: UI
            active: false
            children:
              - name: DriveControls
                mesh: {}
          - name: Machine
            children:
              - name: Arm
                components:
                  Probe:
                    target: /UI/DriveControls
                    renderer: ../Bucket
                    targets: [., .., Pin, Pin/Head, /Machine]
                    renderers: [/UI/DriveControls, ../Bucket]
                    buttons: [/UI/DriveControls]
                    stop: {marker: Pin}
                children:
                  - name: Pin
                    children:
                      - name: Head
              - name: Bucket
                mesh: {}
        """;

    [Fact]
    public void Paths_resolve_absolute_relative_and_to_components_even_to_inactive_objects()
    {
        using var content = new ContentFixture();
        content.Scene("S", Site);
        var world = content.Load("S");
        var machine = world.Find("Machine")!;
        var arm = machine.FindChild("Arm")!;
        var controls = world.Roots.Single(r => r.Name == "UI").FindChild("DriveControls")!;
        var probe = arm.GetComponent<Probe>()!;

        Assert.Same(controls, probe.Target);
        Assert.Same(machine.FindChild("Bucket")!.GetComponent<MeshRenderer>(), probe.Renderer);
        // The five paths in order: Arm itself, its parent Machine, Pin, Pin's child Head, and
        // Machine again by absolute path.
        Assert.Equal([arm, machine, arm.FindChild("Pin"), arm.FindChild("Pin/Head"), machine], probe.Targets);
        Assert.Equal([controls.GetComponent<MeshRenderer>()!, machine.FindChild("Bucket")!.GetComponent<MeshRenderer>()!], probe.Renderers);
        Assert.Same(arm.FindChild("Pin"), probe.Stop!.Marker);
        Assert.Equal([controls.GetComponent<MeshRenderer>()], probe.Buttons);
    }

    [Fact]
    public void A_template_is_built_hidden_and_its_copies_are_whole_and_active()
    {
        using var content = new ContentFixture();
        content.Prefab("BrokenWall", """
            name: BrokenWall
            tag: IAObject
            components:
              Probe: {target: Brick}
            children:
              - name: Brick
                mesh: {material: steel}
            """).Scene("S", """
            objects:
              - name: Wall
                components:
                  Probe: {template: {prefab: BrokenWall}, rendererTemplate: {name: Dust, mesh: {}}}
              - name: OtherWall
                components:
                  Probe: {template: {prefab: BrokenWall}}
            """);
        var world = content.Load("S");
        var probe = world.Find("Wall")!.GetComponent<Probe>()!;
        var template = probe.Template!;

        // This has to run before Instantiate, because the copy carries the same tag and would then
        // be found.
        Assert.Null(world.FindWithTag("IAObject"));
        Assert.Equal(SceneBuilder.TemplatesRootName, template.Parent!.Name);
        // The template is active itself, so what hides it is its place under the templates root. A
        // copy made outside that root therefore needs no switching on.
        Assert.True(template.ActiveSelf);
        // Two components that name the same prefab share one template object.
        Assert.Same(template, world.Find("OtherWall")!.GetComponent<Probe>()!.Template);
        // This template is written inline and the field is typed as a renderer, so the reference
        // goes to the component on the built object.
        Assert.Equal("Dust", probe.RendererTemplate!.SceneObject.Name);

        var copy = world.Instantiate(template);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(copy, world.FindWithTag("IAObject"));
        // References within the template must follow the copy: its target is its own Brick, not
        // the template's.
        Assert.Same(copy.FindChild("Brick"), copy.GetComponent<Probe>()!.Target);
    }

    [Fact]
    public void A_template_may_be_a_path_to_an_object_of_the_scene()
    {
        using var content = new ContentFixture();
        content.Scene("S", """
            objects:
              - name: Spare
                active: false
              - name: Wall
                components:
                  Probe: {template: /Spare}
            """);
        var world = content.Load("S");

        // A path gives the scene's own object, which stays among the roots, where a prefab
        // template would be built separately.
        Assert.Same(world.Roots.Single(r => r.Name == "Spare"), world.Find("Wall")!.GetComponent<Probe>()!.Template);
    }
}
