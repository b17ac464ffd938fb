using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Copies the on-screen machine controls (named virtual axes) into the motion states of the
/// articulated machines, every frame. A scene holds one, listing every such machine of the scene
/// (each level's own included); a machine whose level is not playing is inactive and ignores them.
/// The machines never read input themselves.
/// </summary>
public class FreakManager : Component
{
    /// <summary>The scene's mobile tower cranes; they receive the "MC..." axes.</summary>
    public MobileTowerCrane?[] mobileTowerCrane = [];

    /// <summary>Slewing follows the screen: "slew left" turns the boom's end to the left as the player
    /// sees it, also while the boom points toward the camera (where the plain turn looks reversed).
    /// The sense is chosen when the control is pressed and kept while it is held.</summary>
    public bool slewFollowsScreen;

    private readonly Dictionary<MobileTowerCrane, int> _slewSense = [];

    /// <summary>The scene's excavators; they receive the "Excvator..." axes.</summary>
    public Excvator?[] excvator = [];

    /// <summary>The scene's tower cranes; they receive the "Tower..." axes.</summary>
    public CranController?[] cranController = [];

    /// <summary>The scene's tree cutters; their arms receive the "Cutter..." axes.</summary>
    public CutterArm?[] cutterArm = [];

    protected override void OnUpdate()
    {
        var input = World.Input;
        foreach (var mobile in mobileTowerCrane)
        {
            if (mobile is null) continue;
            var slew = MotionState.FromAxis(input.GetAxis("MCBodyH"));
            mobile.stateBody = slewFollowsScreen ? slew * SlewSense(mobile, slew) : slew;
            mobile.stateArme = MotionState.FromAxis(input.GetAxis("MCArmV"));
            mobile.stateRope = MotionState.FromAxis(input.GetAxis("MCRSRV"));
            mobile.stateExtend = MotionState.FromAxis(input.GetAxis("MCRSRH"));
        }
        foreach (var excavator in excvator)
        {
            if (excavator is null) continue;
            excavator.stateBlow = MotionState.FromAxis(input.GetAxis("ExcvatorBlowV"));
            excavator.stateHand = MotionState.FromAxis(input.GetAxis("ExcvatorBlowH"));
            excavator.stateArm = MotionState.FromAxis(input.GetAxis("ExcvatorArm"));
            excavator.stateBlowRotat = MotionState.FromAxis(input.GetAxis("ExcvatorBlowRotate"));
        }
        foreach (var crane in cranController)
        {
            if (crane is null) continue;
            // The rope is worked by the crane's own buttons, never from here.
            crane.craneBodyState = MotionState.FromAxis(input.GetAxis("TowerBodyState"));
            crane.scrollPartState = MotionState.FromAxis(input.GetAxis("TowerScrollState"));
        }
        foreach (var cutter in cutterArm)
        {
            if (cutter is null) continue;
            cutter.stateTurn = MotionState.FromAxis(input.GetAxis("CutterTurn"));
            cutter.stateReach = MotionState.FromAxis(input.GetAxis("CutterReach"));
        }
    }

    // -1 when the boom's end (the hook under it) lies on the camera's side of the turntable.
    private int SlewSense(MobileTowerCrane crane, int slew)
    {
        if (slew == 0)
        {
            _slewSense.Remove(crane);
            return 1;
        }
        if (_slewSense.TryGetValue(crane, out var held)) return held;
        var sense = 1;
        if (crane.body is { } body && crane.hook is { } hook && ViewingCamera() is { } camera)
        {
            var reach = hook.Transform.Position - body.Transform.Position;
            var look = camera.Transform.Forward;
            if (reach.X * look.X + reach.Z * look.Z < 0f) sense = -1;
        }
        _slewSense[crane] = sense;
        return sense;
    }

    private Camera? ViewingCamera()
    {
        Camera? best = null;
        foreach (var camera in World.FindObjectsOfType<Camera>())
        {
            if (best is null || camera.Depth > best.Depth) best = camera;
        }
        return best;
    }
}
