using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>A view into the scene from its object's pose, looking along forward (-Z).</summary>
public class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float Near = 0.1f;

    public float Far = 1000f;

    /// <summary>Among active cameras, the highest depth draws (placed scene cameras above the rig).</summary>
    public int Depth;
}
