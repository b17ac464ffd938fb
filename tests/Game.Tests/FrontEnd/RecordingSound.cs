using Groundworks.Engine.Audio;

namespace Groundworks.Game.Tests.FrontEnd;

/// <summary>Records each sound that reaches the output into a shared event list.</summary>
internal sealed class RecordingSound(List<string> events) : ISoundOutput
{
    public void PlayOnce(string clip, float volume) => events.Add("play " + clip);

    public void SetPaused(bool paused) { }
}
