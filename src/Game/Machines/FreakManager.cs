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
            mobile.stateBody = MotionState.FromAxis(input.GetAxis("MCBodyH"));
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
}
