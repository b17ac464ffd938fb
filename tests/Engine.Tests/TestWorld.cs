using Groundworks.Engine;
using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Tests;

/// <summary>A fresh world per test with the manual clock and component errors rethrown.</summary>
internal static class TestWorld
{
    public static GameWorld Create(out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        var world = new GameWorld(new DevLog(log));
        world.Lifecycle.RethrowComponentErrors = true;
        return world;
    }

    public static GameWorld Create() => Create(out _);
}
