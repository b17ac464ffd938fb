using Groundworks.Engine;
using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Tests;

/// <summary>A fresh world per test with the manual clock and component errors rethrown.</summary>
internal static class TestWorld
{
    public static GameWorld Create(out MemoryLog log)
    {
        log = new MemoryLog();
        var world = new GameWorld(log);
        world.Lifecycle.RethrowComponentErrors = true;
        return world;
    }

    public static GameWorld Create() => Create(out _);
}
