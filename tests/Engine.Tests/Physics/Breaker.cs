using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>Puts something the physics engine refuses on its object at one physics step, as a faulty machine script might.</summary>
public sealed class Breaker : Component
{
    public int AtStep = 5;
    public BreakKind Kind;
    public bool EveryStep;

    private int _steps;

    protected internal override void OnPhysicsStep()
    {
        if (++_steps != AtStep && !(EveryStep && _steps > AtStep)) return;
        switch (Kind)
        {
            case BreakKind.HugeCollider:
                SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(1e30f);
                break;
            case BreakKind.ScaleNotANumber:
                Transform.LocalScale = new Vector3(float.NaN);
                break;
        }
    }
}

public enum BreakKind
{
    HugeCollider,
    ScaleNotANumber,
}
