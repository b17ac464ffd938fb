using System.Diagnostics;
using System.Globalization;

namespace Groundworks.Bench.Perf;

/// <summary>
/// One child process run to its end: its stdout lines with the moment each arrived (milliseconds after the
/// start), its exit code, its wall time and its peak resident memory (polled from /proc while it runs).
/// </summary>
public sealed class ChildRun
{
    private ChildRun(List<(double Ms, string Text)> lines, int exitCode, double wallMs, double peakMiB, string errorTail)
    {
        Lines = lines;
        ExitCode = exitCode;
        WallMilliseconds = wallMs;
        PeakMiB = peakMiB;
        ErrorTail = errorTail;
    }

    public IReadOnlyList<(double Ms, string Text)> Lines { get; }

    public int ExitCode { get; }

    public double WallMilliseconds { get; }

    /// <summary>Highest resident set the kernel recorded for the process (VmHWM), 0 where unknown.</summary>
    public double PeakMiB { get; }

    /// <summary>The last line the child wrote to stderr, for saying why a run failed.</summary>
    public string ErrorTail { get; }

    public static ChildRun Start(string executable, IEnumerable<string> args, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        var lines = new List<(double, string)>();
        var errors = new List<string>();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add((clock.Elapsed.TotalMilliseconds, e.Data));
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } text) lock (errors) errors.Add(text);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var peak = 0.0;
        var statusPath = $"/proc/{process.Id}/status";
        while (!process.WaitForExit(20))
        {
            peak = Math.Max(peak, ReadPeak(statusPath));
            if (clock.Elapsed > timeout)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                break;
            }
        }
        // Drains the redirected streams.
        process.WaitForExit();
        var wall = clock.Elapsed.TotalMilliseconds;
        lock (lines)
        {
            return new ChildRun([.. lines], process.HasExited ? process.ExitCode : -1, wall, peak, errors.LastOrDefault() ?? "");
        }
    }

    private static double ReadPeak(string statusPath)
    {
        try
        {
            foreach (var line in File.ReadLines(statusPath))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
            // The process just ended.
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
