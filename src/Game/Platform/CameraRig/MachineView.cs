using Groundworks.Engine.Scene;

namespace Groundworks.Game.Platform.CameraRig;

/// <summary>
/// How the camera frames a machine: its work view looks at the machine's tool and the ground ahead of
/// it (where the work lies), its overview from higher up and further back. The camera rig switches
/// between the two on "CameraView".
/// </summary>
public sealed class MachineView : Component
{
    /// <summary>The working part to keep in view (bucket, drum, hook); the machine itself when not set.</summary>
    public SceneObject? tool;

    /// <summary>Where between the machine (0) and its tool (1) the view centres.</summary>
    public float toolShare = 0.7f;

    /// <summary>Metres ahead of that point along the machine's heading, where the next target lies.</summary>
    public float lookAhead = 3f;

    /// <summary>Height of the point looked at above it, metres.</summary>
    public float height = 1f;

    /// <summary>Degrees the work view stands off to the machine's side, so the boom or cab does not hide the tool.</summary>
    public float yawOffset;

    public float distance = 12f;

    /// <summary>Degrees above the horizontal.</summary>
    public float pitch = 32f;

    public float overviewDistance = 30f;

    public float overviewPitch = 58f;

    /// <summary>
    /// Whether the camera swings round behind the machine as it turns. A crane's hook view keeps its
    /// angle, so the hook moves across a still site instead of the site turning round the hook.
    /// </summary>
    public bool followHeading = true;
}
