using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Lets the keyboard and gamepad work the tower crane's rope: the rope has no axis of its own, only the
/// lower and raise buttons' handlers, so this presses and releases those handlers as the "TowerRope"
/// axis moves (+1 lowers the hook, -1 raises it). It acts only when the axis changes, so it never
/// releases a rope the on-screen buttons are holding.
/// </summary>
public sealed class CraneRopeKeys : Component
{
    public const string Axis = "TowerRope";

    /// <summary>The crane whose rope handlers are pressed; the one on this object when not set.</summary>
    public CranController? Crane;

    private int _held;

    protected override void OnUpdate()
    {
        var crane = Crane ?? GetComponent<CranController>();
        if (crane is null) return;
        var state = MotionState.FromAxis(World.Input.GetAxis(Axis));
        if (state != MotionState.Plus && state != MotionState.Minus) state = MotionState.Idle;
        if (state == _held) return;
        if (_held == MotionState.Plus) crane.DownPointerUp();
        else if (_held == MotionState.Minus) crane.UpPointerUp();
        if (state == MotionState.Plus) crane.DownPointerDown();
        else if (state == MotionState.Minus) crane.UpPointerDown();
        _held = state;
    }

    // Switched off mid-press (level content hidden): let go, as the on-screen controls do.
    protected override void OnDisabled()
    {
        if (_held == MotionState.Idle) return;
        var crane = Crane ?? GetComponent<CranController>();
        if (_held == MotionState.Plus) crane?.DownPointerUp();
        else crane?.UpPointerUp();
        _held = MotionState.Idle;
    }
}
