using System.Diagnostics;
using System.Globalization;
using Groundworks.Cli;
using Groundworks.Engine.Desktop;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Autopilot;

namespace Groundworks.Bench.Perf;

/// <summary>
/// The six performance measures side by side in one run, each against its bare reference built from this
/// repository: headless autopilot speed, frame rate against bare raylib drawing the same triangles, start to
/// the first frame and peak memory against an empty raylib window, frame-time spikes within a level, and the
/// cost of the frame that saves progress. The game is the Release build of src/Groundworks (or the executable
/// named by GROUNDWORKS_GAME, to measure another build in the same run). Needs a display for all but the
/// first and last rows: run it under xvfb-run.
/// </summary>
public sealed class PerfBenchmark : IBenchmark
{
    private const double RenderSeconds = 8;

    /// <summary>Frames of a render run left out at its start: shader compiles and first uploads.</summary>
    private const double RenderWarmupMs = 2000;

    private const double LevelSeconds = 15;

    private const int Repeats = 3;

    public string Name => "perf";

    public string Description => "the six performance measures against bare references: headless speed, render, start, memory, frame spikes, save frame";

    /// <summary>Names of the rows, as <c>GROUNDWORKS_PERF_ROWS</c> takes them (e.g. <c>headless,start</c>) to run only some.</summary>
    public static readonly string[] RowNames = ["headless", "render", "start", "memory", "growth", "spikes", "save"];

    public void Run(TextWriter output)
    {
        var rows = ChosenRows(Environment.GetEnvironmentVariable("GROUNDWORKS_PERF_ROWS"), output);
        var game = GameExecutable();
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no path of this executable");
        output.WriteLine($"game: {game}");
        output.WriteLine($"load: {Load()}");

        // Without the headless row, the render row picks its levels from all of them.
        List<int> played = [.. Enumerable.Range(LevelList.First, LevelList.Last - LevelList.First + 1)];
        if (rows.Contains("headless")) output.WriteLine(HeadlessLine(game, out played));

        string[] windowed = ["render", "start", "memory", "growth", "spikes"];
        if (windowed.Any(rows.Contains) && !DisplayCheck.HasDisplay(out var reason))
        {
            output.WriteLine($"{string.Join(", ", windowed.Where(rows.Contains))} skipped: no display found: {reason}");
        }
        else
        {
            if (rows.Contains("render")) output.WriteLine(RenderLines(game, self, played));
            if (rows.Contains("start")) output.WriteLine(StartLine(game, self));
            var (memory, spikes) = rows.Contains("memory") || rows.Contains("spikes") ? LevelLines(game, self) : ("", "");
            if (rows.Contains("memory")) output.WriteLine(memory);
            if (rows.Contains("growth")) output.WriteLine(GrowthLine(self));
            if (rows.Contains("spikes")) output.WriteLine(spikes);
        }
        if (rows.Contains("save")) output.WriteLine(SaveFrameBenchmark.Line());
        output.WriteLine($"load: {Load()}");
    }

    /// <summary>The rows a comma-separated list names (all when it is empty); unknown names are reported and left out.</summary>
    internal static HashSet<string> ChosenRows(string? list, TextWriter output)
    {
        if (string.IsNullOrWhiteSpace(list)) return [.. RowNames];
        var named = list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(n => n.ToLowerInvariant()).ToHashSet();
        foreach (var unknown in named.Where(n => !RowNames.Contains(n))) output.WriteLine($"unknown row '{unknown}'; rows: {string.Join(", ", RowNames)}");
        named.IntersectWith(RowNames);
        return named;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";

    /// <summary>The game to run in child processes: GROUNDWORKS_GAME, else the Release build of src/Groundworks, whose folder holds the native libraries.</summary>
    internal static string GameExecutable()
    {
        if (Environment.GetEnvironmentVariable("GROUNDWORKS_GAME") is { Length: > 0 } named) return Path.GetFullPath(named);
        var name = OperatingSystem.IsWindows() ? "groundworks.exe" : "groundworks";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Groundworks", "bin", "Release", "net10.0", name);
            if (File.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, name);
    }

    private static string TempData() => Path.Combine(Path.GetTempPath(), "gw-perf-" + Guid.NewGuid().ToString("N"));

    /// <summary>A game run in a fresh data folder of its own.</summary>
    private static ChildRun Game(string game, params string[] args)
    {
        var data = TempData();
        try
        {
            return ChildRun.Start(game, ["--data-dir", data, .. args], TimeSpan.FromMinutes(5));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>This benchmark again as a child; started as <c>dotnet Groundworks.Bench.dll</c>, the host is given the assembly too.</summary>
    private static ChildRun Child(string self, params string[] args)
    {
        string[] command = [PerfChild.Command, .. args];
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") command = [typeof(PerfBenchmark).Assembly.Location, .. command];
        return ChildRun.Start(self, command, TimeSpan.FromMinutes(5));
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Simulated seconds of every level over the whole process's wall time, start-up included.</summary>
    private static string HeadlessLine(string game, out List<int> played)
    {
        played = [];
        var run = Game(game, "autopilot", "--levels", $"{LevelList.First}-{LevelList.Last}");
        var simulated = 0.0;
        var completed = 0;
        foreach (var (_, text) in run.Lines)
        {
            var at = text.IndexOf(" s simulated", StringComparison.Ordinal);
            if (at < 0)
            {
                at = text.IndexOf("NOT completed after ", StringComparison.Ordinal);
                if (at < 0) continue;
                var rest = text[(at + "NOT completed after ".Length)..];
                simulated += double.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture);
                played.Add(LevelOf(text));
                continue;
            }
            var from = text.LastIndexOf(' ', at - 1) + 1;
            simulated += double.Parse(text[from..at], CultureInfo.InvariantCulture);
            played.Add(LevelOf(text));
            completed++;
        }
        return Invariant($"headless: {simulated:0} s simulated over {run.WallMilliseconds / 1000:0.0} s of the process, ratio {simulated / (run.WallMilliseconds / 1000):0}x ({completed} of {played.Count} levels with content completed, levels {LevelList.First}-{LevelList.Last}, goal 300x)");
    }

    /// <summary>"level 3: completed ..." gives 3.</summary>
    private static int LevelOf(string line) => int.Parse(line["level ".Length..line.IndexOf(':')], CultureInfo.InvariantCulture);

    /// <summary>The three of <paramref name="levels"/> with the most triangle corners in their active renderers.</summary>
    private static List<int> HeaviestLevels(List<int> levels)
    {
        var content = PerfChild.ShippedContent();
        var weights = new List<(int Level, int Corners)>();
        foreach (var level in levels)
        {
            var world = PerfChild.LevelWorld(content, level);
            var corners = world.FindObjectsOfType<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Sum(r => ShapeGeometry.For(r).IndexCount);
            weights.Add((level, corners));
            (world.Physics as IDisposable)?.Dispose();
        }
        return [.. weights.OrderByDescending(w => w.Corners).Take(3).Select(w => w.Level).Order()];
    }

    /// <summary>Frames per second over the frames after the warm-up.</summary>
    private static double Fps(ChildRun run)
    {
        var frames = Frames(run);
        var elapsed = 0.0;
        var kept = new List<double>();
        foreach (var ms in frames)
        {
            elapsed += ms;
            if (elapsed > RenderWarmupMs) kept.Add(ms);
        }
        return kept.Count == 0 ? 0 : 1000.0 * kept.Count / kept.Sum();
    }

    private static List<double> Frames(ChildRun run, string? scene = null)
    {
        var frames = new List<double>();
        foreach (var (_, text) in run.Lines)
        {
            if (FrameLogLine.TryParse(text, out var ms, out var s) && (scene is null || s == scene)) frames.Add(ms);
        }
        return frames;
    }

    private static string RenderLines(string game, string self, List<int> played)
    {
        var levels = HeaviestLevels(played);
        var seconds = RenderSeconds.ToString(CultureInfo.InvariantCulture);
        var engine = new List<double>();
        var reference = new List<double>();
        var detail = new List<string>();
        foreach (var level in levels)
        {
            var ours = new List<double>();
            var bare = new List<double>();
            for (var i = 0; i < Repeats - 1; i++)
            {
                // Taken in turns, so a change in the machine's load hits both alike.
                ours.Add(Fps(Game(game, "--level", $"{level}", "--uncapped", "--frame-log", "--quit-after", seconds)));
                bare.Add(Fps(Child(self, "level", $"{level}", seconds)));
            }
            engine.Add(ours.Average());
            reference.Add(bare.Average());
            detail.Add(Invariant($"  level {level}: engine {ours.Average():0.0} fps ({string.Join(", ", ours.Select(f => f.ToString("0.0", CultureInfo.InvariantCulture)))}), reference {bare.Average():0.0} fps, ratio {ours.Average() / bare.Average():0.00}"));
        }
        var ratio = engine.Zip(reference, (e, r) => e / r).Average();
        return Invariant($"render: engine {engine.Average():0.0} fps, reference {reference.Average():0.0} fps, ratio {ratio:0.00} (levels {string.Join(", ", levels)}, 1280x720, no cap; goal 0.9)") + "\n" + string.Join("\n", detail);
    }

    private static string StartLine(string game, string self)
    {
        var ours = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < Repeats; i++)
        {
            ours.Add(FirstFrameMs(Game(game, "--frame-log", "--quit-after", "0")));
            bare.Add(FirstFrameMs(Child(self, "window", "0")));
        }
        var (o, b) = (Median(ours), Median(bare));
        return Invariant($"start: first frame after {o:0} ms, bare window {b:0} ms, ratio {o / b:0.00} (median of {Repeats}; goal 2 or less)");
    }

    private static double FirstFrameMs(ChildRun run)
    {
        foreach (var (ms, text) in run.Lines)
        {
            if (FrameLogLine.TryParse(text, out _, out _)) return ms;
        }
        return double.NaN;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    /// <summary>Levels 2 and 4 played by the autopilot: the peak memory of each, and p99 frame time over the median from the level's first frame.</summary>
    private static (string Memory, string Spikes) LevelLines(string game, string self)
    {
        var peaks = new List<string>();
        var spikes = new List<string>();
        var worstPeak = 0.0;
        var worstSpike = 0.0;
        var bare = Child(self, "window", "3").PeakMiB;
        foreach (var level in new[] { 2, 4 })
        {
            var run = Game(game, "--level", $"{level}", "--autopilot", "--frame-log", "--quit-after", LevelSeconds.ToString(CultureInfo.InvariantCulture));
            worstPeak = Math.Max(worstPeak, run.PeakMiB);
            peaks.Add(Invariant($"level {level} {run.PeakMiB:0} MiB"));
            var scene = AutopilotRun.SceneOfLevel(level);
            var frames = Frames(run, scene);
            if (frames.Count == 0)
            {
                spikes.Add($"level {level}: no frames ({run.ErrorTail})");
                continue;
            }
            var sorted = frames.Order().ToList();
            var median = sorted[sorted.Count / 2];
            var p99 = sorted[Math.Clamp((int)Math.Ceiling(sorted.Count * 0.99) - 1, 0, sorted.Count - 1)];
            worstSpike = Math.Max(worstSpike, p99 / median);
            spikes.Add(Invariant($"level {level} p99 {p99:0.0} ms over median {median:0.0} ms = {p99 / median:0.00} ({frames.Count} frames)"));
        }
        return (Invariant($"memory: peak {worstPeak:0} MiB in a level ({string.Join(", ", peaks)}), bare window {bare:0} MiB, ratio {worstPeak / bare:0.00} (goal 3 or less)"),
            Invariant($"spikes: p99 frame over median {worstSpike:0.00}, whole level from its first frame ({string.Join("; ", spikes)}; goal 1.5 or less)"));
    }

    /// <summary>Levels 1-12 twice in one window: memory after each, and what the second round kept over the first.</summary>
    private static string GrowthLine(string self)
    {
        var run = Child(self, "levels", "1-12", "90");
        var rss = new List<double>();
        foreach (var (_, text) in run.Lines)
        {
            var at = text.IndexOf("rss-mib=", StringComparison.Ordinal);
            if (at < 0) continue;
            var value = text[(at + "rss-mib=".Length)..];
            rss.Add(double.Parse(value[..value.IndexOf(' ')], CultureInfo.InvariantCulture));
        }
        if (rss.Count < 2) return $"growth: the level cycle did not run ({run.ErrorTail})";
        var half = rss.Count / 2;
        var perLevel = (rss[half - 1] - rss[0]) / Math.Max(1, half - 1);
        var second = rss[^1] - rss[half - 1];
        return Invariant($"growth: {perLevel:+0.0;-0.0} MiB a level over the first round of {half}, {second:+0;-0} MiB over the whole second round (resident {rss[0]:0} -> {rss[half - 1]:0} -> {rss[^1]:0} MiB; goal no growth)");
    }
}
