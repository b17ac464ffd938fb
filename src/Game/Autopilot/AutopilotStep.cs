using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;

namespace Groundworks.Game.Autopilot;

/// <summary>One step of an <see cref="AutopilotPlan"/>; which fields count depends on <see cref="Kind"/>.</summary>
public sealed class AutopilotStep
{
    /// <summary>What the step does.</summary>
    public AutopilotStepKind Kind = AutopilotStepKind.Wait;

    /// <summary>Label in reports; when empty, one is made from the kind and its target.</summary>
    public string Label = "";

    /// <summary>Where to drive, which button to press, which panel to wait for, what a watched part must reach when there is no <see cref="Goal"/>, or the group a sweep keeps to.</summary>
    public SceneObject? Target;

    /// <summary>What the watched part must reach while a button is held (the button is <see cref="Target"/>).</summary>
    public SceneObject? Goal;

    /// <summary>Tag of the objects a sweep drives over (those under its <see cref="Target"/> when it has one).</summary>
    public string Tag = "";

    /// <summary>Vehicle to drive; when not set, the plan's, else the first one the player controls.</summary>
    public SceneObject? Vehicle;

    /// <summary>The part that must reach the target (a blade, a bucket); when not set, the vehicle itself.</summary>
    public SceneObject? Tool;

    /// <summary>Arrival distance on the ground, metres.</summary>
    public float Radius = 2f;

    /// <summary>Top speed the autopilot drives at, metres per second.</summary>
    public float Speed = 6f;

    /// <summary>Wait time, axis hold time, or button hold time (0 clicks) when nothing is watched, seconds.</summary>
    public float Seconds;

    /// <summary>Seconds after which the step fails; 0 lets it run until the level's bound.</summary>
    public float Timeout;

    /// <summary>Axis a hold writes.</summary>
    public string Axis = "";

    /// <summary>Value the hold writes, -1..1.</summary>
    public float Value = 1f;

    /// <summary>Part a hold (of an axis, or of a button on <see cref="Target"/>) watches: for <see cref="Angle"/>, or to come within <see cref="Radius"/> of <see cref="Goal"/>.</summary>
    public SceneObject? Watch;

    /// <summary>Measure the watched part's distance to the target on the ground only (over a load, at any height).</summary>
    public bool Flat;

    /// <summary>Hold the axis the other way when the watched part moves away from the target: which way +1 moves a machine need not be known.</summary>
    public bool Seek;

    /// <summary>Signed local angle of the watched part, degrees, at which the hold ends (reached or passed).</summary>
    public float? Angle;

    /// <summary>Which local Euler angle of the watched part <see cref="Angle"/> reads.</summary>
    public Axis AngleAxis = Engine.Tweening.Axis.X;

    /// <summary>Name shown in reports.</summary>
    public string Describe()
    {
        if (Label.Length > 0) return Label;
        var kind = Kind switch
        {
            AutopilotStepKind.DriveTo => "drive to",
            AutopilotStepKind.Sweep => "sweep",
            AutopilotStepKind.HoldAxis => "hold",
            AutopilotStepKind.Press => "press",
            AutopilotStepKind.Wait => "wait",
            _ => "wait for",
        };
        var what = Kind switch
        {
            AutopilotStepKind.Sweep => Tag,
            AutopilotStepKind.HoldAxis => Axis,
            AutopilotStepKind.Wait => Seconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s",
            _ => Target?.Name ?? "nothing",
        };
        return kind + " " + what;
    }
}
