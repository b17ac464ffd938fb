using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Content.Tests;

/// <summary>
/// Levels of the shipped content started as a level button starts them: a world of its own with physics,
/// a fresh in-memory record holding the level, its contract scene loaded and settled. Disposing puts the
/// old record back; use from the level collection only, as the record is process-wide.
/// </summary>
internal sealed class ShippedLevel : IDisposable
{
    public static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);

    private readonly KeyValueStore _previous = KeyValueStore.Shared;

    public ShippedLevel() => KeyValueStore.Shared = new KeyValueStore();

    public MemoryLogSink Log { get; } = new();

    /// <summary>Level <paramref name="level"/> in its contract scene, after <paramref name="settleSeconds"/> of play.</summary>
    public GameWorld Start(int level, float settleSeconds = 1.5f)
    {
        Preferences.Instance.Level = level;
        var world = new GameWorld(new DevLog(Log));
        world.Physics = new JitterPhysics(world);
        world.Lifecycle.RethrowComponentErrors = true;
        Content.Install(world);
        Assert.True(world.LoadSceneNow(GameScenes.ContractSceneFor(level)!), string.Join("\n", Log.Entries.Select(e => e.Text)));
        world.AdvanceSeconds(settleSeconds);
        return world;
    }

    /// <summary>The object at an absolute path, inactive ones included.</summary>
    public static SceneObject Obj(GameWorld world, string path)
    {
        var names = path.TrimStart('/').Split('/', 2);
        var root = world.Roots.Single(r => r.Name == names[0]);
        return names.Length == 1 ? root : root.FindChild(names[1])!;
    }

    public void Dispose() => KeyValueStore.Shared = _previous;
}
