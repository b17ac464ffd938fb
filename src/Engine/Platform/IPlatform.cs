namespace Groundworks.Engine.Platform;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused.</summary>
    bool OpenUrl(string url);

    void Quit();

    bool IsDevelopmentBuild { get; }

    bool QuitRequested { get; }

    /// <summary>Keeps the screen from blanking or the screen saver from starting while set.</summary>
    bool KeepScreenAwake { get; set; }
}
