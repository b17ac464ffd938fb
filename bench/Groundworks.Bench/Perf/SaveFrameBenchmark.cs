/*
 * Runs the game's services on a throwaway data folder, ticks a level until enough autosaves have
 * been seen, and turns the tick times into one line of text. A saving frame is recognised from
 * outside, by the store being dirty before the tick and clean after it. The times and the indices
 * of saving frames are collected first and compared afterwards, so the arithmetic does not disturb
 * the timing. The shared store is put back at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Groundworks.Cli;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Storage;
using Groundworks.Game.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Hosting;

namespace Groundworks.Bench.Perf;

/// <summary>
/// The frame that saves progress against its neighbours: level 2 running headless with the game's own
/// record file and autosave, a value changed once a second as play does, each saving frame's time set
/// against the median of the five plain frames before and after it.
/// </summary>
internal static class SaveFrameBenchmark
{
    private const int Saves = 30;

    public static string Line()
    {
        var data = Path.Combine(Path.GetTempPath(), "gw-perf-" + Guid.NewGuid().ToString("N"));
        var previous = KeyValueStore.Shared;
        try
        {
            using var services = GameServices.Start(new LaunchOptions { DataDir = data });
            var world = services.CreateWorld(AutopilotCommand.Seed);
            using var physics = new JitterPhysics(world);
            world.Physics = physics;
            PerfChild.ShippedContent().Install(world);
            // A record the size of a played-through game's.
            for (var i = 0; i < 200; i++) services.Store.SetInt($"Level{i}.Stars", i % 4);
            Preferences.Instance.Level = 2;
            world.LoadSceneNow(AutopilotRun.SceneOfLevel(2));
            world.Advance(120, 1f / 60f);
            // Clears changes left by the set-up and the two seconds of play, so the first save
            // counted comes from a change made in the loop.
            services.Store.Save();

            var times = new List<double>();
            var saving = new List<int>();
            var clock = new Stopwatch();
            for (var frame = 0; saving.Count < Saves; frame++)
            {
                // Dirties the store at frames 30, 90, 150 and so on, outside the timed part. The
                // save may follow some frames later, so each tick is checked.
                if (frame % 60 == 30) services.Store.SetInt("Bench.Frame", frame);
                var dirty = services.Store.IsDirty;
                clock.Restart();
                world.Tick(1f / 60f);
                clock.Stop();
                times.Add(clock.Elapsed.TotalMilliseconds);
                if (dirty && !services.Store.IsDirty) saving.Add(times.Count - 1);
            }
            for (var i = 0; i < 10; i++) world.Tick(1f / 60f);
            var extra = new List<double>();
            foreach (var at in saving)
            {
                // For a save at frame 100 this looks at frames 95 to 105, leaving out saving
                // frames and indices outside the run. Ten sorted values give index 5, the upper of
                // the middle two; the last save has only the five frames before it.
                var neighbours = Enumerable.Range(at - 5, 11).Where(i => i >= 0 && i < times.Count && !saving.Contains(i)).Select(i => times[i]).Order().ToList();
                if (neighbours.Count == 0) continue;
                extra.Add(times[at] - neighbours[neighbours.Count / 2]);
            }
            extra.Sort();
            var neighbourMedian = times.Where((_, i) => !saving.Contains(i)).Order().ElementAt((times.Count - saving.Count) / 2);
            return string.Create(CultureInfo.InvariantCulture,
                $"save: the saving frame takes {extra[extra.Count / 2]:+0.00;-0.00} ms over its neighbours (median of {extra.Count}; worst {extra[^1]:+0.00;-0.00} ms; plain frames {neighbourMedian:0.00} ms; goal no slower)");
        }
        finally
        {
            // The physics and services declared in the try block are disposed before this runs, so
            // the folder is deleted after they have let go of it.
            KeyValueStore.Shared = previous;
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
