using System.Diagnostics;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// Runs the built game executable as a child process with its own data folder, and collects what it printed.
/// <see cref="WithTestScenes"/> runs the test host instead: the same command line, plus the scenes built in code for tests.
/// </summary>
internal sealed class GameProcess(string program = GameProcess.Game) : IDisposable
{
    private const string Game = "groundworks.dll";
    private const string Host = "groundworks-windowhost.dll";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static GameProcess WithTestScenes() => new(Host);

    public string DataDir { get; } = Directory.CreateTempSubdirectory("groundworks-window-").FullName;

    public string File(string name) => Path.Combine(DataDir, name);

    public (int Code, string Out, string Err) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var info = StartInfo(args, environment);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {Timeout.TotalSeconds} s; it printed:\n{stdout.Result}\n{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game and leaves it running; the test waits on what it prints.</summary>
    public Running Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null) =>
        new(Process.Start(StartInfo(args, environment)) ?? throw new InvalidOperationException("could not start the game"));

    private ProcessStartInfo StartInfo(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, program);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = DataDir,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(DataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        environment?.Invoke(info.Environment);
        return info;
    }

    /// <summary>A game started by <see cref="Start"/>: its output as it comes, and a wait for a line.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _lines = [];
        private readonly System.Text.StringBuilder _errors = new();

        public Running(Process process)
        {
            _process = process;
            _process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (_lines)
                {
                    _lines.Add(e.Data);
                    Monitor.PulseAll(_lines);
                }
            };
            _process.ErrorDataReceived += (_, e) =>
            {
                lock (_errors) _errors.AppendLine(e.Data);
            };
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public List<string> Lines
        {
            get
            {
                lock (_lines) return [.. _lines];
            }
        }

        /// <summary>Waits until the lines printed so far satisfy <paramref name="done"/>; false if the game exits or the time runs out first.</summary>
        public bool WaitFor(Func<IReadOnlyList<string>, bool> done)
        {
            var until = DateTime.UtcNow + Timeout;
            while (DateTime.UtcNow < until && !_process.HasExited)
            {
                lock (_lines)
                {
                    if (done(_lines)) return true;
                    Monitor.Wait(_lines, 500);
                }
            }
            // Exited: what it printed last may still be on its way.
            if (_process.HasExited) _process.WaitForExit();
            lock (_lines) return done(_lines);
        }

        public string Printed
        {
            get
            {
                lock (_errors) return string.Join("\n", Lines) + "\n" + _errors;
            }
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            _process.Dispose();
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // The system cleans its temp folder.
        }
    }
}
