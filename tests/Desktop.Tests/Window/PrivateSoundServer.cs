using System.Diagnostics;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// A PulseAudio server of a test's own that plays into a null sink, in a runtime folder of its own, so a
/// test can take the game's sound device away (as unplugging it does) without touching anyone else's.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    private readonly Process _server;
    private readonly TempFolder _runtime;

    private PrivateSoundServer(Process server, TempFolder runtime)
    {
        _server = server;
        _runtime = runtime;
    }

    /// <summary>The XDG_RUNTIME_DIR a client needs to find the server.</summary>
    public string RuntimeFolder => _runtime.Path;

    public static bool Available => OperatingSystem.IsLinux() && FindServer() is not null;

    public static PrivateSoundServer Start()
    {
        var runtime = new TempFolder();
        // The server refuses a runtime folder others can enter.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var info = new ProcessStartInfo(FindServer() ?? throw new InvalidOperationException("no pulseaudio"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["XDG_RUNTIME_DIR"] = runtime.Path;
        foreach (var a in new[] { "--daemonize=no", "--exit-idle-time=-1", "-n", "--load=module-null-sink sink_name=null", "--load=module-native-protocol-unix" })
            info.ArgumentList.Add(a);
        var server = Process.Start(info) ?? throw new InvalidOperationException("could not start pulseaudio");
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var socket = Path.Combine(runtime.Path, "pulse", "native");
        var started = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (server.HasExited || started.Elapsed > TimeSpan.FromSeconds(30))
            {
                if (!server.HasExited) server.Kill();
                runtime.Dispose();
                throw new InvalidOperationException("pulseaudio did not open its socket");
            }
            Thread.Sleep(50);
        }
        return new PrivateSoundServer(server, runtime);
    }

    /// <summary>Ends the server at once, as pulling out the only sound device does.</summary>
    public void Kill()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
        _runtime.Dispose();
    }

    private static string? FindServer() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "pulseaudio")).FirstOrDefault(File.Exists);
}
