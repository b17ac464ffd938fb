namespace Groundworks.Engine.Audio;

/// <summary>Headless output: plays nothing and remembers what was asked, for tests.</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    private readonly List<string> _played = [];
    private readonly List<(string Clip, float Volume)> _plays = [];

    public IReadOnlyList<string> Played => _played;

    /// <summary>Every play with the volume it was asked at.</summary>
    public IReadOnlyList<(string Clip, float Volume)> Plays => _plays;

    public void PlayOnce(string clip, float volume)
    {
        _played.Add(clip);
        _plays.Add((clip, volume));
    }

    public void SetPaused(bool paused) { }
}
