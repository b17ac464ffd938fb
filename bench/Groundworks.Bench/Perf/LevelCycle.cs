/*
 * Shows how memory changes as one process goes from level to level. Run sets up services and a
 * world over a temporary data folder, loads the first level, then hands control to DesktopHost.
 * From there the FrameDrawn callback drives the cycle: after enough frames it prints the memory
 * line, then asks for the next level or quits. It keeps its place in index and drawn, captured
 * from Run.
 */
using System.Globalization;
using Groundworks.Cli;
using Groundworks.Engine.Desktop;
using Groundworks.Engine.Physics;
using Groundworks.Game.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Hosting;

namespace Groundworks.Bench.Perf;

/// <summary>
/// The game in its window, booted as the executable boots it, playing the listed levels one after another
/// twice (the autopilot at work, <c>frames</c> drawn frames each) and printing <c>level N rss-mib=R managed-mib=M</c>
/// after each, so memory kept from one level to the next shows.
/// </summary>
internal static class LevelCycle
{
    public static int Run(string list, int frames)
    {
        if (!LevelList.TryParse(list, out var once, out var problem))
        {
            System.Console.Error.WriteLine(problem);
            return 2;
        }
        List<int> levels = [.. once, .. once];
        var data = Path.Combine(Path.GetTempPath(), "gw-perf-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var services = GameServices.Start(new LaunchOptions { DataDir = data });
            var world = services.CreateWorld(AutopilotCommand.Seed);
            world.Platform = new DesktopPlatform(services.Log, false);
            world.Physics = new JitterPhysics(world);
            PerfChild.ShippedContent().Install(world);
            // Subscribed before the first load, so the first level gets an autopilot as the later
            // ones do.
            world.SceneLoaded += _ => AutopilotRun.Attach(world);
            var index = 0;
            var drawn = 0;
            Preferences.Instance.Level = levels[0];
            world.LoadSceneNow(AutopilotRun.SceneOfLevel(levels[0]));
            var options = new DesktopOptions
            {
                FrameDrawn = _ =>
                {
                    if (++drawn < frames) return;
                    drawn = 0;
                    // The second collection frees objects whose finalizers ran in between; without
                    // it they could still count in the managed figure.
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    // PerfBenchmark.GrowthLine finds "rss-mib=" and reads up to the next space, so
                    // a space must follow that number.
                    System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"level {levels[index]} rss-mib={Environment.WorkingSet / 1048576.0:0.0} managed-mib={GC.GetTotalMemory(false) / 1048576.0:0.0}"));
                    if (++index == levels.Count)
                    {
                        world.Platform.Quit();
                        return;
                    }
                    Preferences.Instance.Level = levels[index];
                    world.LoadScene(AutopilotRun.SceneOfLevel(levels[index]));
                },
            };
            return new DesktopHost(world, options, services.Log).Run();
        }
        finally
        {
            // The services are already disposed here, as their using scope ends with the try
            // block.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
