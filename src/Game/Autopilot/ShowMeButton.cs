using Groundworks.Engine.Scene;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Autopilot;

/// <summary>
/// "Show me" on the pause panel: resumes play and lets the autopilot play the level on from where the
/// player left it, so the player can watch how it is done. The first control of the machine the player
/// presses hands it back. Point a <c>Button</c> at this object with <c>onClick: ShowMe</c>.
/// </summary>
public sealed class ShowMeButton : Component
{
    /// <summary>The level's game manager; when not set, the scene's.</summary>
    public GameManager? gameManager;

    /// <summary>The "Show me" button; hidden while the pause panel shows on a level the autopilot has no plan for (optional).</summary>
    public SceneObject? button;

    /// <summary>Shown while the autopilot plays for the player, saying how to take over (optional).</summary>
    public SceneObject? banner;

    private Autopilot? _pilot;

    /// <summary>The autopilot this button started, while it plays.</summary>
    public Autopilot? Pilot => _pilot is { IsDestroyed: false, IsPlaying: true } p ? p : null;

    public void ShowMe()
    {
        (gameManager ?? World.FindObjectOfType<GameManager>())?.BtnResume();
        // One autopilot per scene: a second press leaves a playing one alone.
        var running = World.FindObjectOfType<Autopilot>();
        if (running is { IsPlaying: true }) return;
        if (running is not null) World.Destroy(running.SceneObject);
        _pilot = AutopilotRun.Attach(World);
        _pilot.HandBackOnPlayerInput = true;
        banner?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (banner is { ActiveSelf: true } && Pilot is null) banner.SetActive(false);
        var paused = (gameManager ?? World.FindObjectOfType<GameManager>())?.dailPause is { ActiveInHierarchy: true };
        if (paused && button is not null)
        {
            var plan = World.FindObjectOfType<AutopilotPlan>() is not null;
            if (button.ActiveSelf != plan) button.SetActive(plan);
        }
    }
}
