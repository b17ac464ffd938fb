using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Platform;

namespace Groundworks.Cli;

/// <summary>
/// The window's platform for a monkey run: a quit (the exit button, consent "no") loads the start scene
/// again instead of closing, and no address reaches a browser.
/// </summary>
public sealed class MonkeyPlatform(IPlatform inner, GameWorld world, string startScene, ILog log) : IPlatform
{
    public int QuitsSurvived { get; private set; }

    public bool IsDevelopmentBuild => inner.IsDevelopmentBuild;

    public bool QuitRequested => inner.QuitRequested;

    public bool KeepScreenAwake
    {
        get => inner.KeepScreenAwake;
        set => inner.KeepScreenAwake = value;
    }

    public bool OpenUrl(string url)
    {
        log.Info($"monkey: not opening {url}");
        return false;
    }

    public void Quit()
    {
        QuitsSurvived++;
        log.Info($"monkey: the game quit in '{world.CurrentScene}'; loading '{startScene}' again.");
        world.LoadScene(startScene);
    }
}
