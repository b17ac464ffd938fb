using System.Diagnostics;
using System.Globalization;
using Groundworks.Bench.Perf;
using Groundworks.Cli;
using Groundworks.Engine.Content;
using Groundworks.Engine.Desktop;
using Groundworks.Game.Autopilot;

namespace Groundworks.Bench;

/// <summary>
/// How much faster than real time the headless autopilot plays each level whose scene is shipped, and the trial
/// level; then the frame rate of the game's own window at 1280x720 on each of those levels, started as
/// <c>--level N</c> with the autopilot driving, in a child process of the game's Release build.
/// The window needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Groundworks.Bench -- autopilot</c>.
/// Without one only the headless figures are printed.
/// </summary>
public sealed class AutopilotBenchmark : IBenchmark
{
    private const string Trial = "AutopilotTrial";

    /// <summary>Seconds each level runs in the window; the figures cover the frames after the first ten.</summary>
    private const double WindowSeconds = 8;

    public string Name => "autopilot";

    public string Description => "the autopilot playing each shipped level headless: simulated seconds per wall second";

    public void Run(TextWriter output)
    {
        var folder = ContentFolder.FindShipped() ?? throw new InvalidOperationException("no shipped content folder found");
        var content = ContentLibrary.Load(folder, ValidateCommand.ComponentAssemblies);
        var scenes = content.SceneNames.ToHashSet(StringComparer.Ordinal);
        var runs = new List<(string Name, int Level, string? Scene)>();
        for (var level = LevelList.First; level <= LevelList.Last; level++)
        {
            if (scenes.Contains(AutopilotRun.SceneOfLevel(level))) runs.Add(($"level {level}", level, null));
        }
        if (scenes.Contains(Trial)) runs.Add((Trial, 1, Trial));
        if (runs.Count == 0) output.WriteLine("no level scenes shipped");

        // One run first, so the figures leave out the JIT's first compile.
        if (runs.Count > 0) AutopilotCommand.PlayLevel(content, runs[^1].Level, runs[^1].Scene, out _);
        var planless = new List<int>();
        foreach (var (name, level, scene) in runs)
        {
            var start = Stopwatch.GetTimestamp();
            var outcome = AutopilotCommand.PlayLevel(content, level, scene, out _);
            var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (outcome.NoPlan)
            {
                planless.Add(level);
                continue;
            }
            var state = outcome.Completed ? "completed" : "NOT completed: " + outcome.Detail;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {outcome.SimulatedSeconds:F1} s simulated in {wall:F2} s wall, ratio {outcome.SimulatedSeconds / Math.Max(wall, 1e-6):F0}x ({state})"));
        }
        if (planless.Count > 0) output.WriteLine($"no plan yet: levels {string.Join(",", planless)}");

        var levels = runs.Where(r => r.Scene is null && !planless.Contains(r.Level)).Select(r => r.Level).ToList();
        if (!DisplayCheck.HasDisplay(out var reason))
        {
            output.WriteLine($"window frame rates skipped: no display found: {reason}");
            return;
        }
        // The copy beside the benchmark lacks the native libraries' layout the game's own build folder has.
        var executable = PerfBenchmark.GameExecutable();
        if (!File.Exists(executable))
        {
            output.WriteLine($"window frame rates skipped: no game executable at {executable}");
            return;
        }
        foreach (var level in levels) output.WriteLine(WindowLine(executable, level));
    }

    /// <summary>Plays the level in the game's window for <see cref="WindowSeconds"/> and reads the frame-stats line it prints on closing.</summary>
    private static string WindowLine(string executable, int level)
    {
        var data = Path.Combine(Path.GetTempPath(), "gw-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var start = new ProcessStartInfo(executable)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[]
            {
                "--data-dir", data, "--level", level.ToString(CultureInfo.InvariantCulture), "--autopilot", "--show-stats",
                "--window", "1280x720", "--quit-after", WindowSeconds.ToString(CultureInfo.InvariantCulture), "--print-frame-stats",
            }) start.ArgumentList.Add(arg);
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {executable}");
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(WindowSeconds + 60)))
            {
                process.Kill(entireProcessTree: true);
                return $"level {level} window: no answer within {WindowSeconds + 60:0} s, stopped";
            }
            foreach (var line in stdout.Result.Split('\n'))
            {
                if (FrameStatsLine.TryParse(line, out var stats))
                {
                    return string.Create(CultureInfo.InvariantCulture,
                        $"level {level} window 1280x720: {stats.Fps,6:0.0} fps mean, p99 frame {stats.P99Milliseconds,6:0.00} ms ({stats.Frames} frames)");
                }
            }
            var why = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "no frame-stats line";
            return $"level {level} window: exit {process.ExitCode}, {why.Trim()}";
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // A log still held open; the temporary folder is left behind.
            }
        }
    }
}
