namespace Groundworks.Engine.Audio;

/// <summary>One-shot sounds and the global pause that silences all game audio.</summary>
public sealed class AudioSystem
{
    private bool _paused;

    public ISoundOutput Output { get; set; } = new SilentSoundOutput();

    /// <summary>The global audio pause.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Output.SetPaused(value);
        }
    }

    public void PlayOnce(string clip, float volume = 1f)
    {
        if (!_paused) Output.PlayOnce(clip, volume);
    }
}
