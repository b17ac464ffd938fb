namespace Groundworks.Engine.Audio;

/// <summary>Plays named sound clips once; plays overlap.</summary>
public interface ISoundOutput
{
    void PlayOnce(string clip, float volume);

    /// <summary>Called when the global pause changes, so playing sounds can be held.</summary>
    void SetPaused(bool paused);
}
