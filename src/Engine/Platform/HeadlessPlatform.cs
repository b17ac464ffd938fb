namespace Groundworks.Engine.Platform;

/// <summary>Records what was asked instead of doing it: for tests and headless runs.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> OpenedUrls => _opened;

    public bool IsDevelopmentBuild { get; set; } = true;

    public bool QuitRequested { get; private set; }

    public bool KeepScreenAwake { get; set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        _opened.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
