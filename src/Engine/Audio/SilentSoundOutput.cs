namespace Groundworks.Engine.Audio;

/// <summary>Headless output: plays nothing and remembers what was asked, for tests.</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    private readonly List<string> _played = [];

    public IReadOnlyList<string> Played => _played;

    public void PlayOnce(string clip, float volume) => _played.Add(clip);

    public void SetPaused(bool paused) { }
}
