using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Tests.Content;

/// <summary>A content folder in a temp directory (named content/, so messages read "content/scenes/S.yaml"), with a few materials.</summary>
public sealed class ContentFixture : IDisposable
{
    public const string DefaultMaterials = """
        materials:
          steel: {color: "#7D848C"}
          yellow: {color: "#F2B705"}
        skies:
          clear: {zenith: "#4F8FE6"}
        """;

    private readonly TempFolder _temp = new();

    public ContentFixture(string? materials = DefaultMaterials)
    {
        Folder = Path.Combine(_temp.Path, "content");
        Directory.CreateDirectory(Folder);
        if (materials is not null) Write("materials.yaml", materials);
    }

    public string Folder { get; }

    public ContentFixture Write(string relativePath, string text)
    {
        var path = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ContentFixture Scene(string name, string text) => Write($"scenes/{name}.yaml", text);

    public ContentFixture Materials(string text) => Write("materials.yaml", text);

    public ContentFixture Prefab(string name, string text) => Write($"prefabs/{name}.yaml", text);

    public ContentLibrary Library() => ContentLibrary.Load(Folder, [typeof(Probe).Assembly]);

    /// <summary>A test world with this content installed and <paramref name="scene"/> loaded; fails the test when it does not load.</summary>
    public GameWorld Load(string scene, out MemoryLogSink log)
    {
        var world = TestWorld.Create(out log);
        Library().Install(world);
        var loaded = world.LoadSceneNow(scene);
        Assert.True(loaded, string.Join("\n", log.Entries.Select(e => e.Text)));
        return world;
    }

    public GameWorld Load(string scene) => Load(scene, out _);

    /// <summary>The problems that stop <paramref name="scene"/> from loading, compiler style; empty when it builds.</summary>
    public List<string> SceneErrors(string scene)
    {
        var world = TestWorld.Create();
        var library = Library();
        library.Install(world);
        using (world.Lifecycle.Suspend())
        {
            try
            {
                library.SceneSource.BuildScene(world, scene);
            }
            catch (ContentException ex)
            {
                return [.. ex.Errors.Select(e => e.ToString())];
            }
        }
        return [];
    }

    /// <summary>Every problem a check of the whole folder finds, compiler style.</summary>
    public List<string> Problems() => [.. Library().Check().Errors.Select(e => e.ToString())];

    public void Dispose() => _temp.Dispose();
}
