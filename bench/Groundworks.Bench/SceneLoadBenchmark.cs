/*
 * Times two things in one world: getting the scene up from nothing, and loading it again over
 * itself. The cold figure is the sum of two separately timed spans, reading and installing the
 * content and then the first build. The reloads reuse the installed content, so they leave file
 * reading out of the mean. The order is fixed, as the scene can only load once its content is
 * installed.
 */
using System.Diagnostics;
using System.Globalization;
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;

namespace Groundworks.Bench;

/// <summary>Load time of the sandbox scene from the shipped content: the first load in the process, then warm reloads.</summary>
public sealed class SceneLoadBenchmark : IBenchmark
{
    private const string Scene = "Sandbox";
    private const int WarmLoads = 50;

    public string Name => "sceneload";

    public string Description => "loading the Sandbox scene from content/: cold (reading the files, first build) and the mean of warm reloads";

    public void Run(TextWriter output)
    {
        var folder = ContentFolder.FindShipped() ?? throw new InvalidOperationException("no shipped content folder found");
        // Kept in memory so that a failed first load can put the log's text in its exception.
        var log = new MemoryLogSink();
        var world = new GameWorld(new DevLog(log));
        // With the physics bridge, as the game runs: committing a load adds the bodies and colliders.
        world.Physics = new JitterPhysics(world);

        var start = Stopwatch.GetTimestamp();
        var library = ContentLibrary.Load(folder, ValidateCommand.ComponentAssemblies);
        library.Install(world);
        var read = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var built = Stopwatch.GetTimestamp();
        // Stops the run here, since times of a scene that did not load would mean nothing.
        if (!world.LoadSceneNow(Scene)) throw new InvalidOperationException(string.Join("\n", log.Entries.Select(e => e.Text)));
        var firstBuild = Stopwatch.GetElapsedTime(built).TotalMilliseconds;
        var objects = world.AllObjects.Count;

        var times = new double[WarmLoads];
        for (var i = 0; i < WarmLoads; i++)
        {
            var t = Stopwatch.GetTimestamp();
            // Each reload starts with the scene from the load before it still in the world.
            world.LoadSceneNow(Scene);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        // Sorting makes the median index 25 and the maximum the last entry; the mean does not
        // depend on order.
        Array.Sort(times);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Scene}: {objects} objects; cold {read + firstBuild:F1} ms (read {read:F1} ms + first build {firstBuild:F1} ms)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm: mean {times.Average():F3} ms, p50 {times[WarmLoads / 2]:F3} ms, max {times[^1]:F3} ms over {WarmLoads} loads"));
    }
}
