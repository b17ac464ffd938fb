/*
 * Reports an unknown scene name, in the message and as SceneName.
 */
namespace Groundworks.Engine.Scene;

public sealed class SceneNotFoundException(string name) : Exception($"No scene is named '{name}'.")
{
    public string SceneName { get; } = name;
}
