using System.Diagnostics;
using System.Globalization;
using Groundworks.Cli;
using Groundworks.Engine.Content;
using Groundworks.Game.Autopilot;

namespace Groundworks.Bench;

/// <summary>How much faster than real time the headless autopilot plays each level whose scene is shipped, and the trial level.</summary>
public sealed class AutopilotBenchmark : IBenchmark
{
    private const string Trial = "AutopilotTrial";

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
    }
}
