using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>A scenery helicopter whose rotors turn from the start of the scene.</summary>
public class HeliCopter : Component
{
    /// <summary>The rotors turn while set; set when the scene starts.</summary>
    public bool operate;

    /// <summary>Main rotor; turns about its own up axis.</summary>
    public SceneObject? bigFan;

    /// <summary>Tail rotor; turns about its own right axis.</summary>
    public SceneObject? smallFan;

    /// <summary>Degrees per second.</summary>
    public float rotatingSpeed = 10f;

    protected override void OnStart() => operate = true;

    protected override void OnUpdate()
    {
        if (!operate) return;
        var step = rotatingSpeed * Clock.DeltaTime;
        smallFan?.Transform.Rotate(new Vector3(step, 0f, 0f));
        bigFan?.Transform.Rotate(new Vector3(0f, step, 0f));
    }
}
