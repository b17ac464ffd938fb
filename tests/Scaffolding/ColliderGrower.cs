using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Scaffolding;

/// <summary>A faulty script: at one physics step it grows its object's collider far past what the physics engine takes.</summary>
public sealed class ColliderGrower : Component
{
    public int AtStep = 40;

    private int _steps;

    protected override void OnPhysicsStep()
    {
        if (++_steps == AtStep) SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(1e30f);
    }
}
