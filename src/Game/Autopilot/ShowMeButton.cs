using Groundworks.Engine.Scene;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Autopilot;

/// <summary>
/// "Show me" on the pause panel: resumes play and lets the autopilot play the level on, so the
/// player can watch how it is done. Point a <c>Button</c> at this object with <c>onClick: ShowMe</c>.
/// </summary>
public sealed class ShowMeButton : Component
{
    /// <summary>The level's game manager; when not set, the scene's.</summary>
    public GameManager? gameManager;

    public void ShowMe()
    {
        (gameManager ?? World.FindObjectOfType<GameManager>())?.BtnResume();
        // One autopilot per scene: a second press leaves the running one alone.
        if (World.FindObjectOfType<Autopilot>() is null) AutopilotRun.Attach(World);
    }
}
