using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Objectives;

/// <summary>An object to carry out: crossing the "Boundary" reports it, once, to the progress panel.</summary>
public sealed class IAObjects : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != "Boundary" || Tag != ProgressManager.ObjectTag) return;
        Tag = SceneObject.DefaultTag;
        World.FindObjectOfType<ProgressManager>()?.Progress(100);
    }
}
