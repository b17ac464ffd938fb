namespace Groundworks.Desktop.Tests.Window;

/// <summary>A table of window cases: skipped, saying why, when there is no display to open it on.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY set: the window tests need an X display (run them under xvfb-run, as .ci/run does)";
    }
}
