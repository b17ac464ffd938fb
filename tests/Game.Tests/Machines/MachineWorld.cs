using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// A fresh world on the virtual clock with a fresh in-memory store holding the current level.
/// Every frame of 0.02 s runs exactly one physics step. Use from the shared-store collection only.
/// </summary>
internal sealed class MachineWorld : IDisposable
{
    private readonly KeyValueStore _previous = KeyValueStore.Shared;

    public MachineWorld(int level = 1)
    {
        KeyValueStore.Shared = new KeyValueStore();
        Preferences.Instance.Level = level;
        World = new GameWorld(new DevLog(Log));
        World.Lifecycle.RethrowComponentErrors = true;
    }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; } = new();

    public int Lines(string text) => Log.Entries.Count(e => e.Text == text);

    public SceneObject Part(string name, SceneObject? parent = null, Vector3 euler = default, Vector3 position = default)
    {
        var part = World.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = euler;
        return part;
    }

    /// <summary>Frames (and so physics steps) of 0.02 s.</summary>
    public void Steps(int n) => World.Advance(n);

    public void Dispose() => KeyValueStore.Shared = _previous;
}
