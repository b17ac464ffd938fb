namespace Groundworks.Engine.Desktop.Audio;

/// <summary>
/// On Linux, tells beforehand when there is surely no sound output, so the audio backend is not started
/// just to print pages of ALSA errors to the terminal.
/// </summary>
public static class AudioDeviceProbe
{
    public static bool SurelyAbsent()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return true;
        // A sound server can play without local devices (remote sessions, null sinks).
        return !File.Exists(Path.Combine(runtime, "pulse", "native")) && !File.Exists(Path.Combine(runtime, "pipewire-0"));
    }
}
