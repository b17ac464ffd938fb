using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Copies the on-screen machine controls (named virtual axes) into the motion states of the three
/// articulated machines, every frame. The machines never read input themselves.
/// </summary>
public class FreakManager : Component
{
    /// <summary>Receives the "MC..." axes.</summary>
    public MobileTowerCrane? mobileTowerCrane;

    /// <summary>Receives the "Excvator..." axes.</summary>
    public Excvator? excvator;

    /// <summary>Receives the "Tower..." axes.</summary>
    public CranController? cranController;

    /// <summary>Receives the "Cutter..." axes; only the tree-cutting levels set it.</summary>
    public CutterArm? cutterArm;

    protected override void OnStart()
    {
        // Every scene with these controls should wire all three; a missing one only loses its controls.
        if (mobileTowerCrane is null) World.Log.Warning($"{this}: no mobile tower crane set; its controls do nothing.");
        if (excvator is null) World.Log.Warning($"{this}: no excavator set; its controls do nothing.");
        if (cranController is null) World.Log.Warning($"{this}: no tower crane set; its controls do nothing.");
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (mobileTowerCrane is { } mobile)
        {
            mobile.stateBody = MotionState.FromAxis(input.GetAxis("MCBodyH"));
            mobile.stateArme = MotionState.FromAxis(input.GetAxis("MCArmV"));
            mobile.stateRope = MotionState.FromAxis(input.GetAxis("MCRSRV"));
            mobile.stateExtend = MotionState.FromAxis(input.GetAxis("MCRSRH"));
        }
        if (excvator is { } excavator)
        {
            excavator.stateBlow = MotionState.FromAxis(input.GetAxis("ExcvatorBlowV"));
            excavator.stateHand = MotionState.FromAxis(input.GetAxis("ExcvatorBlowH"));
            excavator.stateArm = MotionState.FromAxis(input.GetAxis("ExcvatorArm"));
            excavator.stateBlowRotat = MotionState.FromAxis(input.GetAxis("ExcvatorBlowRotate"));
        }
        if (cutterArm is { } cutter)
        {
            cutter.stateTurn = MotionState.FromAxis(input.GetAxis("CutterTurn"));
            cutter.stateReach = MotionState.FromAxis(input.GetAxis("CutterReach"));
        }
        if (cranController is { } crane)
        {
            // The rope is worked by the crane's own buttons, never from here.
            crane.craneBodyState = MotionState.FromAxis(input.GetAxis("TowerBodyState"));
            crane.scrollPartState = MotionState.FromAxis(input.GetAxis("TowerScrollState"));
        }
    }
}
