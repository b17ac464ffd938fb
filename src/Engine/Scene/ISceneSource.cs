namespace Groundworks.Engine.Scene;

/// <summary>Builds scenes by name, e.g. from content files.</summary>
public interface ISceneSource
{
    IEnumerable<string> SceneNames { get; }

    bool HasScene(string name);

    /// <summary>Creates the scene's objects in the world. Throwing leaves the previous scene in place.</summary>
    void BuildScene(GameWorld world, string name);
}
