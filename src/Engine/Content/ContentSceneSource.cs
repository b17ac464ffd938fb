using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Content;

/// <summary>Every scene file of a content library, by name; builds from the library's latest read of the files.</summary>
internal sealed class ContentSceneSource(ContentLibrary library) : ISceneSource
{
    public IEnumerable<string> SceneNames => library.SceneNames;

    public bool HasScene(string name) => library.Set.Scenes.ContainsKey(name);

    public void BuildScene(GameWorld world, string name)
    {
        var set = library.Set;
        var errors = SceneBuilder.BuildScene(set, library.Types, world, name);
        if (errors.Count > 0) throw new ContentException(errors);
        world.Materials = set.Materials;
    }
}
