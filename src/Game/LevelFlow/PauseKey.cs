using Groundworks.Engine.Scene;

namespace Groundworks.Game.LevelFlow;

/// <summary>
/// The "Pause" button (Esc, P, the pad's start) pauses and resumes the level through the game
/// manager, as the on-screen buttons do. Only while playing or paused: the end panels keep their own buttons.
/// </summary>
public sealed class PauseKey : Component
{
    /// <summary>The virtual button that pauses and resumes.</summary>
    public const string Button = "Pause";

    protected override void OnUpdate()
    {
        if (!World.Input.GetButtonDown(Button)) return;
        if (World.FindObjectOfType<GameManager>() is not { } manager) return;
        if (manager.dailPause is { ActiveSelf: true }) manager.BtnResume();
        else if (manager.dailGamePlay is { ActiveSelf: true }) manager.BtnPause();
    }
}
