using System.Reflection;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Content;

/// <summary>
/// The content of one folder: <c>scenes/*.yaml</c>, <c>prefabs/*.yaml</c> and <c>materials.yaml</c>.
/// <see cref="Install"/> makes its scenes loadable by name and its materials the world's; a scene
/// with any problem does not load and the previous scene stays.
/// </summary>
public sealed class ContentLibrary
{
    private ContentLibrary(ContentSet set, ComponentTypes types)
    {
        Set = set;
        Types = types;
        SceneSource = new ContentSceneSource(this);
    }

    /// <summary>Reads the folder. Component classes are looked up in the engine and in <paramref name="componentAssemblies"/> (the game's).</summary>
    public static ContentLibrary Load(string folder, IEnumerable<Assembly> componentAssemblies) =>
        new(ContentSet.Read(folder), new ComponentTypes(componentAssemblies));

    internal ContentSet Set { get; private set; }

    internal ComponentTypes Types { get; }

    /// <summary>The content folder, full path.</summary>
    public string Folder => Set.Root;

    public MaterialLibrary Materials => Set.Materials;

    public IEnumerable<string> SceneNames => Set.Scenes.Keys;

    public IEnumerable<string> PrefabNames => Set.Prefabs.Keys;

    /// <summary>Builds every scene file by name; register it once per world (<see cref="Install"/> does).</summary>
    public ISceneSource SceneSource { get; }

    /// <summary>Registers the scenes with the world and gives it the materials.</summary>
    public void Install(GameWorld world)
    {
        world.Materials = Materials;
        world.Scenes.AddSource(SceneSource);
    }

    /// <summary>
    /// Checks everything: reads every file, builds every scene and every prefab once in a scratch
    /// world (no moments run), and returns all problems, sorted by file and position.
    /// </summary>
    public ContentReport Check()
    {
        var errors = new List<ContentError>(Set.SharedErrors);
        foreach (var file in Set.Scenes.Values.Concat(Set.Prefabs.Values)) errors.AddRange(file.Errors);
        foreach (var scene in Set.Scenes.Keys) errors.AddRange(BuildInScratch(Set, (world, set) => SceneBuilder.BuildScene(set, Types, world, scene)));
        foreach (var prefab in Set.Prefabs.Keys) errors.AddRange(BuildInScratch(Set, (world, set) => SceneBuilder.BuildPrefab(set, Types, world, prefab)));
        var sorted = errors.Distinct()
            .OrderBy(e => e.Location.File, StringComparer.Ordinal)
            .ThenBy(e => e.Location.Line)
            .ThenBy(e => e.Location.Column)
            .ToList();
        return new ContentReport(sorted, Set.Scenes.Count, Set.Prefabs.Count, Set.MaterialsSource is not null);
    }

    /// <summary>
    /// Reads the files again and reloads the world's current scene from them at the end of the frame;
    /// objects marked to survive a load stay. When the new files have problems they are logged, the old
    /// files stay in use and the running scene is left alone. Returns whether a reload was started.
    /// </summary>
    public bool ReloadCurrentScene(GameWorld world)
    {
        var scene = world.CurrentScene;
        if (scene is null || !Set.Scenes.ContainsKey(scene))
        {
            world.Log.Warning($"Nothing to reload: the current scene '{scene}' is not a content scene of {Folder}.");
            return false;
        }
        var fresh = ContentSet.Read(Folder);
        List<ContentError> errors = fresh.Scenes.ContainsKey(scene)
            ? [.. BuildInScratch(fresh, (w, set) => SceneBuilder.BuildScene(set, Types, w, scene))]
            : [new ContentError(new SourceLocation($"{Path.GetFileName(Folder)}/{ContentSet.ScenesFolder}/{scene}.yaml", 1, 1), $"the file of scene '{scene}' is gone")];
        if (errors.Count > 0)
        {
            world.Log.Error($"Reloading '{scene}' failed; the running scene stays. " + new ContentException(errors).Message);
            return false;
        }
        Set = fresh;
        world.Materials = fresh.Materials;
        world.LoadScene(scene);
        world.Log.Info($"Reloading '{scene}' from {Folder}.");
        return true;
    }

    // A world of its own, never committed and never ticked, so that no component's moments run.
    private static IReadOnlyList<ContentError> BuildInScratch(ContentSet set, Func<GameWorld, ContentSet, IReadOnlyList<ContentError>> build)
    {
        var previous = GameWorld.Current;
        try
        {
            var scratch = new GameWorld(new DevLog()) { Materials = set.Materials };
            using (scratch.Lifecycle.Suspend())
            {
                return build(scratch, set);
            }
        }
        finally
        {
            GameWorld.Current = previous;
        }
    }
}
