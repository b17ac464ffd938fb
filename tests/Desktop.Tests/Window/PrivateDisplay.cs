using System.Diagnostics;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// A virtual X display of a test's own, for tests that send real key presses: on the shared display other
/// tests' windows run at the same time, and a press could land in one of them.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    public static bool Available => FindServer() is not null && XKeyboard.Available;

    public static PrivateDisplay Start()
    {
        var info = new ProcessStartInfo(FindServer() ?? throw new InvalidOperationException("no Xvfb"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server picks a free display number and writes it on the descriptor given.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info) ?? throw new InvalidOperationException("could not start Xvfb");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }
        return new PrivateDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private static string? FindServer() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
}
