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

    // Only a hang guard: the scripts wait for frames and screens, and a loaded machine can take minutes for a long one.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    public static GameProcess WithTestScenes() => new(Host);

    public string DataDir { get; } = Directory.CreateTempSubdirectory("groundworks-window-").FullName;

    public string File(string name) => Path.Combine(DataDir, name);

    public (int Code, string Out, string Err) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        using var running = Start(args, environment);
        return running.Finish();
    }

    /// <summary>Starts the game and hands it back running, so a test can wait for what it prints and act on it.</summary>
    public RunningGame Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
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
        return new RunningGame(Process.Start(info) ?? throw new InvalidOperationException("could not start the game"), Timeout);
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
