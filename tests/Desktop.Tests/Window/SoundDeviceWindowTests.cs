namespace Groundworks.Desktop.Tests.Window;

/// <summary>The sound device going away while the game plays (unplugged, the server restarted).</summary>
public sealed class SoundDeviceWindowTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [DisplayFact]
    public void Quitting_after_the_sound_server_went_away_closes_the_window_and_exits()
    {
        if (!PrivateSoundServer.Available) return; // needs pulseaudio (CI installs it)
        using var sound = PrivateSoundServer.Start();
        // Driving keeps the engine sound playing when the server goes; the quit comes long after.
        using var game = _game.Start(
            ["--level", "1", "--input-script", "0 wait frames 30; 0 key W 3; 0 wait frames 120; 0 quit"],
            env => env["XDG_RUNTIME_DIR"] = sound.RuntimeFolder);
        game.WaitFor(o => o.Contains("Window open", StringComparison.Ordinal), "the window");
        sound.Kill();

        // Before, closing the device waited forever for its thread, which waited for the server.
        var (code, output, error) = game.Finish();

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.DoesNotContain("no audio device", output, StringComparison.Ordinal);
        Assert.Contains("Audio: the sound device did not close", output, StringComparison.Ordinal);
    }
}
