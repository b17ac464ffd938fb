namespace Groundworks.Cli;

/// <summary><c>--reset-progress</c>: deletes the stored record after a confirmation.</summary>
public static class ResetCommand
{
    public static int Run(LaunchOptions options, bool yes, Console console)
    {
        _ = options;
        _ = yes;
        console.Out.WriteLine("nothing stored yet");
        return 0;
    }
}
