/*
 * Maps scene names to code that fills a world, looking at registered builders first and then at
 * the sources in the order they were added.
 */
namespace Groundworks.Engine.Scene;

/// <summary>Scenes known by name: built in code (tests, generated scenes) or by a content source.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<GameWorld>> _builders = new(StringComparer.Ordinal);
    private readonly List<ISceneSource> _sources = [];

    /// <summary>
    /// Registering a name again replaces its earlier builder.
    /// </summary>
    public void Register(string name, Action<GameWorld> build) => _builders[name] = build;

    public void AddSource(ISceneSource source) => _sources.Add(source);

    public bool Contains(string name) => _builders.ContainsKey(name) || _sources.Exists(s => s.HasScene(name));

    /// <summary>
    /// Distinct lists a name once even when a builder and a source both offer it.
    /// </summary>
    public IEnumerable<string> Names => _builders.Keys.Concat(_sources.SelectMany(s => s.SceneNames)).Distinct();

    internal void Build(GameWorld world, string name)
    {
        if (_builders.TryGetValue(name, out var build))
        {
            build(world);
            return;
        }
        foreach (var source in _sources)
        {
            if (source.HasScene(name))
            {
                source.BuildScene(world, name);
                return;
            }
        }
        // Reached before anything has been built into the world.
        throw new SceneNotFoundException(name);
    }
}
