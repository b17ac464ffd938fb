/*
 * Follows content from files on disk into a running world: loading a library, installing it,
 * loading scenes by name and reloading them after the files change. The failure tests set up a
 * working scene first, then break something, and check that the running objects stay the same
 * instances and that the log holds the reason. Others cover the check that builds content without
 * running component moments, and the search for the content folder.
 */
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Content;

public class LoadingTests
{
    /// <summary>
    /// Ends without a line break, so a test that appends another object has to start with one.
    /// </summary>
    private const string Yard = """
        objects:
          - name: Yard
            mesh: {material: steel}
        """;

    [Fact]
    public void Install_registers_every_scene_file_and_the_materials()
    {
        using var content = new ContentFixture();
        content.Scene("Yard", Yard).Scene("Road", "objects: []\n");
        var world = TestWorld.Create();
        var library = content.Library();
        library.Install(world);

        // The names are sorted first, so the test does not depend on the order of registration.
        Assert.Equal(["Road", "Yard"], world.Scenes.Names.Order());
        Assert.Equal(new Color(0xF2 / 255f, 0xB7 / 255f, 0x05 / 255f), world.Materials.Get("yellow").Color);
        // The file gives no alpha, and the colour reads back as opaque, with FF at the end.
        Assert.Equal("#4F8FE6FF", world.Materials.GetSky("clear").Zenith.ToHex());
    }

    [Fact]
    public void A_scene_with_errors_builds_nothing_and_the_previous_scene_stays()
    {
        using var content = new ContentFixture();
        content.Scene("Yard", Yard).Scene("Broken", """
            objects:
              - name: Half
                mesh: {material: steel}
              - name: Rest
                components:
                  Camera: {fieldOfView: wide}
                  Probe: {target: /Nowhere}
            """);
        var world = content.Load("Yard", out var log);
        var yard = world.Find("Yard");

        // Broken has a sound first object, Half, before the faulty one, so a partial build would
        // show up in the object list below.
        Assert.False(world.LoadSceneNow("Broken"));

        Assert.Equal("Yard", world.CurrentScene);
        Assert.Same(yard, world.Find("Yard"));
        Assert.Equal(["Yard"], world.AllObjects.Select(o => o.Name));
        // Single requires one error entry for the whole failed load, and both problems must be in
        // it: the first does not hide the second.
        var logged = log.Entries.Single(e => e.Level == LogLevel.Error).Text;
        Assert.Contains("content/scenes/Broken.yaml:6:29: error: Camera.fieldOfView: expected a number, got 'wide'", logged, StringComparison.Ordinal);
        Assert.Contains("content/scenes/Broken.yaml:7:23: error: Probe.target: path '/Nowhere' resolves to nothing", logged, StringComparison.Ordinal);
    }

    [Fact]
    public void A_check_builds_every_scene_and_prefab_without_running_a_moment()
    {
        using var content = new ContentFixture();
        content.Prefab("Trap", "name: Trap\ncomponents:\n  Fragile: {}\n").Scene("Yard", Yard + "\n  - prefab: Trap\n");
        // The counter is static and shared by all instances, so the test compares it with its
        // value before the check and not with zero.
        var moments = Fragile.Moments;

        var report = content.Library().Check();

        Assert.Equal(moments, Fragile.Moments);
        Assert.Empty(report.Errors);
        Assert.Equal("checked 1 scene, 1 prefab and materials.yaml: no problems", report.Summary);
    }

    [Fact]
    public void Reloading_rebuilds_the_current_scene_from_the_files_and_keeps_survivors()
    {
        using var content = new ContentFixture();
        content.Scene("Yard", Yard);
        var world = TestWorld.Create(out var log);
        var library = content.Library();
        library.Install(world);
        world.LoadSceneNow("Yard");
        var survivor = world.CreateObject("Music");
        // The mark must be set before the reload, or nothing would set Music apart from the
        // objects of the old scene.
        survivor.MarkSurvivesLoad();
        var before = world.Find("Yard");

        // Scene and materials change together: the new scene needs rust, which the old materials
        // lack.
        content.Scene("Yard", """
            objects:
              - name: Yard
                mesh: {material: rust}
            """).Materials("materials:\n  rust: {color: \"#8A4B2A\"}\n");
        Assert.True(library.ReloadCurrentScene(world));
        // The new objects are looked up after the world has advanced, so the asserts see the state
        // after a step and not straight after the call.
        world.Advance(1);

        var after = world.Find("Yard")!;
        // Same name but another instance: the object was rebuilt, not patched.
        Assert.NotSame(before, after);
        Assert.Equal("rust", after.GetComponent<MeshRenderer>()!.Material);
        Assert.True(world.Materials.Contains("rust"));
        Assert.Same(survivor, world.Find("Music"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Reloading_broken_files_logs_them_and_keeps_the_running_scene_and_the_old_files()
    {
        using var content = new ContentFixture();
        content.Scene("Yard", Yard);
        var world = TestWorld.Create(out var log);
        var library = content.Library();
        library.Install(world);
        world.LoadSceneNow("Yard");
        var before = world.Find("Yard");

        // Only the scene is rewritten; the materials still lack rust, which makes the reload fail.
        content.Scene("Yard", "objects:\n  - name: Yard\n    mesh: {material: rust}\n");
        Assert.False(library.ReloadCurrentScene(world));
        world.Advance(1);

        Assert.Same(before, world.Find("Yard"));
        Assert.Contains("content/scenes/Yard.yaml:3:22: error: mesh.material: no material is named 'rust'",
            log.Entries.Single(e => e.Level == LogLevel.Error).Text, StringComparison.Ordinal);
        // The scene loads again from the files as they were when they last built.
        Assert.True(world.LoadSceneNow("Yard"));
        // Steel comes from the earlier version of the scene, although the file on disk now says
        // rust.
        Assert.Equal("steel", world.Find("Yard")!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void Reloading_a_scene_that_is_not_content_only_warns()
    {
        using var content = new ContentFixture();
        var world = TestWorld.Create(out var log);
        content.Library().Install(world);
        // This scene is built by a delegate and has no file, so there is nothing to reload it
        // from.
        world.Scenes.Register("Coded", w => w.CreateObject("Thing"));
        world.LoadSceneNow("Coded");

        Assert.False(content.Library().ReloadCurrentScene(world));
        // Single also proves that nothing else was logged, neither by the install nor by the load.
        Assert.Equal(LogLevel.Warning, log.Entries.Single().Level);
    }

    [Fact]
    public void The_shipped_content_is_found_beside_the_executable_or_above_it()
    {
        using var temp = new TempFolder();
        // The path is created down to scenes, and Parent steps back to the content folder, which
        // is what the search returns.
        var beside = Directory.CreateDirectory(Path.Combine(temp.Path, "app", "content", "scenes")).Parent!.FullName;
        var above = Directory.CreateDirectory(Path.Combine(temp.Path, "repo", "content", "scenes")).Parent!.FullName;
        var bin = Directory.CreateDirectory(Path.Combine(temp.Path, "repo", "src", "bin", "Debug")).FullName;

        Assert.Equal(beside, ContentFolder.FindShipped(Path.Combine(temp.Path, "app")));
        // From Debug the search has to climb through bin and src to reach repo, which holds the
        // content folder.
        Assert.Equal(above, ContentFolder.FindShipped(bin));
    }
}
