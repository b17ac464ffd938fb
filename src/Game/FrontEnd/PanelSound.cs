using Groundworks.Engine.Scene;

namespace Groundworks.Game.FrontEnd;

/// <summary>Plays a sound when its panel shows, e.g. the fanfare of the level-complete window.</summary>
public sealed class PanelSound : Component
{
    /// <summary>Name of the clip to play.</summary>
    public string clip = "complete";

    /// <summary>Volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Play only the first time the panel shows (it is shown again to refresh its labels).</summary>
    public bool once = true;

    private bool _played;

    protected override void OnEnabled()
    {
        if (once && _played) return;
        _played = true;
        World.Audio.PlayOnce(clip, volume);
    }
}
