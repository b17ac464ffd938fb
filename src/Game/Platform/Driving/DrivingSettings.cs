using Groundworks.Engine.Scene;

namespace Groundworks.Game.Platform.Driving;

/// <summary>
/// Options every player vehicle of the scene reads, so one switch reaches them all at once.
/// The in-level settings set the steering mode here from the stored record. It also shows the
/// on-screen steering the mode asks for: the wheel or the left/right arrows, never both.
/// Keep both sets under the one steering group of the driving controls, so that hiding the group
/// (level 1 drives forward and back only) hides whichever set is shown.
/// </summary>
public sealed class DrivingSettings : Component
{
    /// <summary>Steer with the on-screen wheel; off means the left/right arrow buttons.</summary>
    public bool SteeringWheel;

    /// <summary>The on-screen steering wheel, shown while <see cref="SteeringWheel"/> is on.</summary>
    public SceneObject? WheelControls;

    /// <summary>The on-screen left/right arrow buttons, shown while <see cref="SteeringWheel"/> is off.</summary>
    public SceneObject? ArrowControls;

    // The mode last shown; null until the first showing.
    private bool? _shown;

    /// <summary>The steering set the current mode shows (null when that set is not wired).</summary>
    public SceneObject? ShownControls => SteeringWheel ? WheelControls : ArrowControls;

    /// <summary>The steering set the current mode hides.</summary>
    public SceneObject? HiddenControls => SteeringWheel ? ArrowControls : WheelControls;

    /// <summary>Shows the set of the current mode and hides the other, now.</summary>
    public void ShowSteeringControls()
    {
        HiddenControls?.SetActive(false);
        ShownControls?.SetActive(true);
        _shown = SteeringWheel;
    }

    protected override void OnStart() => ShowSteeringControls();

    // Late, so that a switch made by a button this frame shows in the same frame. Only on a change:
    // other code may hide the whole steering group meanwhile.
    protected override void OnLateUpdate()
    {
        if (_shown != SteeringWheel) ShowSteeringControls();
    }
}
