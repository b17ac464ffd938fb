using Groundworks.Engine.Platform;

namespace Groundworks.Game.Tests.FrontEnd;

/// <summary>Records opened addresses and quit requests into a shared event list, so tests see their order against clicks.</summary>
internal sealed class RecordingPlatform(List<string> events) : IPlatform
{
    public bool IsDevelopmentBuild => true;

    public bool QuitRequested { get; private set; }

    public bool KeepScreenAwake { get; set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        events.Add("open " + url);
        return true;
    }

    public void Quit()
    {
        QuitRequested = true;
        events.Add("quit");
    }
}
