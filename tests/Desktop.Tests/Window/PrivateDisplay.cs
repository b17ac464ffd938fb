using System.Diagnostics;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// A virtual X server of the test's own, so that input sent to it reaches only the game the test
/// started there and never the windows of the tests running beside it.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    public PrivateDisplay(int width = 1280, int height = 720)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display number and writes it to the descriptor given: our stdout.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        _server = Process.Start(info) ?? throw new InvalidOperationException("could not start Xvfb");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }
        Name = ":" + number.Trim();
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
