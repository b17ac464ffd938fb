/*
 * Fills a file-backed store in a temporary folder, then changes one value and saves it again and
 * again, timing only the save. The number of keys stays the same throughout, so each save writes a
 * record of nearly the same size. The size printed is that of the file after the last save, and
 * the folder is removed even if a save throws.
 */
using System.Diagnostics;
using System.Globalization;
using Groundworks.Engine.Storage;

namespace Groundworks.Bench;

/// <summary>Cost of one store save as the game does it: nine progress keys plus a few dozen others.</summary>
public sealed class StoreSaveBenchmark : IBenchmark
{
    private const int Warmup = 20;
    private const int Saves = 400;

    public string Name => "store";

    public string Description => "one KeyValueStore.Save() of 9 game keys + 50 others to a temp folder";

    public void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("groundworks-bench-");
        try
        {
            var store = new KeyValueStore(Path.Combine(folder.FullName, "progress.json"));
            Fill(store);
            var times = new double[Saves];
            // Counts from -20 so the warm-up saves have negative indices and are not stored. The
            // same counter is the value written, so it differs from the one before at each pass,
            // including the first, where the store holds 0.
            for (var i = -Warmup; i < Saves; i++)
            {
                // A change first, as a save only writes when something changed.
                store.SetInt("_score", i);
                var start = Stopwatch.GetTimestamp();
                store.Save();
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (i >= 0)
                    times[i] = elapsed;
            }
            Array.Sort(times);
            var size = new FileInfo(store.FilePath!).Length;
            // With 400 sorted times the median is index 200 and the 99th percentile index 395, the
            // fifth slowest.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Saves} saves of {store.Count} keys ({size} bytes): mean {times.Average():F3} ms, p50 {times[Saves / 2]:F3} ms, p99 {times[(int)(Saves * 0.99) - 1]:F3} ms, max {times[^1]:F3} ms"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The score key changed in the loop is among these nine, so the count stays at 59.
    /// </summary>
    private static void Fill(KeyValueStore store)
    {
        store.SetInt("GameLevel", 2);
        store.SetInt("_score", 0);
        store.SetInt("Level", 14);
        store.SetInt("UnlockLevel", 15);
        store.SetString("Scene", "2DollHouse");
        store.SetInt("Rain", 1);
        store.SetInt("Steering", 0);
        store.SetInt("Sound", 0);
        store.SetInt("Policy", 1);
        for (var i = 0; i < 50; i++)
        {
            var key = string.Create(CultureInfo.InvariantCulture, $"Extra{i:D2}");
            // Mixes the value types: 17 integers, 17 floats and 16 strings, so the save has to
            // write each kind.
            switch (i % 3)
            {
                case 0: store.SetInt(key, i * 37); break;
                case 1: store.SetFloat(key, i / 7f); break;
                default: store.SetString(key, $"value number {i}"); break;
            }
        }
    }
}
