namespace Groundworks.Desktop.Tests.Window;

/// <summary>A test that opens a real window: skipped, saying why, when there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY set: the window tests need an X display (run them under xvfb-run, as .ci/run does)";
    }
}
