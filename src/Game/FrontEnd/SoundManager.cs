using Groundworks.Engine.Scene;

namespace Groundworks.Game.FrontEnd;

/// <summary>The click-sound player the buttons use. Clicks overlap; the global audio pause silences them.</summary>
public sealed class SoundManager : Component
{
    public void PlayButtonSound() => World.Audio.PlayOnce("click");
}
