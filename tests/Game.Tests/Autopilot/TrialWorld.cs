/*
 * Gives the autopilot tests a world that starts from the same state each time. The constructor
 * replaces the static KeyValueStore.Shared, so tests using it must not run in parallel and must
 * dispose it; Play then runs a scene's plan and returns the outcome.
 */
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Storage;
using Groundworks.Game.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Tests.Autopilot;

/// <summary>
/// A world on the real physics bridge with the shipped content and a fresh in-memory store, as the
/// headless command builds one. Dispose restores the store.
/// </summary>
internal sealed class TrialWorld : IDisposable
{
    public const string Trial = "AutopilotTrial";

    /// <summary>
    /// Loaded once, on first use, and then installed into each new world.
    /// </summary>
    private static readonly Lazy<ContentLibrary> Content = new(() =>
        ContentLibrary.Load(ContentFolder.FindShipped() ?? throw new InvalidOperationException("no content folder above the tests"),
            [typeof(ContentLibrary).Assembly, typeof(GameManager).Assembly]));

    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly JitterPhysics _physics;

    public TrialWorld(int level = 1)
    {
        // The swap comes before the level is set, since Preferences writes to the shared store.
        // The field initialiser has kept the previous store by then.
        KeyValueStore.Shared = new KeyValueStore();
        Preferences.Instance.Level = level;
        Log = new MemoryLogSink();
        World = new GameWorld(new DevLog(Log));
        World.Lifecycle.RethrowComponentErrors = true;
        _physics = new JitterPhysics(World);
        World.Physics = _physics;
        Content.Value.Install(World);
    }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; }

    public AutopilotOutcome Play(string scene = Trial, float? bound = null) => AutopilotRun.Play(World, scene, bound);

    public void Dispose()
    {
        _physics.Dispose();
        KeyValueStore.Shared = _previous;
    }
}
