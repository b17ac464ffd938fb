/*
 * Turns the virtual axes into motion on each update, scaled by the frame time so that speed
 * doesn't depend on the frame rate; the house, boom and dust references may be null and are then
 * skipped.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Scaffolding;

/// <summary>Drives the demo excavator from the virtual axes: drive and turn, swing the house, raise the boom; dust while it digs.</summary>
public sealed class DemoExcavator : Component
{
    public SceneObject? House;
    public SceneObject? Boom;
    public ParticleEmitter? Dust;
    public float Speed = 4f;
    public float TurnRate = 50f;

    private float _boomAngle = -20f;

    protected override void OnUpdate()
    {
        var dt = Clock.DeltaTime;
        var input = World.Input;
        var drive = input.GetAxis("Throttle");
        var turn = input.GetAxis("Steer");
        // Turns before moving, so the step already follows the new heading.
        Transform.Rotate(new Vector3(0f, -turn * TurnRate * dt, 0f));
        Transform.Position += Transform.Forward * drive * Speed * dt;

        if (House is not null) House.Transform.Rotate(new Vector3(0f, -input.GetAxis("ExcvatorBlowRotate") * 60f * dt, 0f));
        if (Boom is not null)
        {
            // The angle is kept in its own field so that the clamp to -45 to 20 degrees works on
            // one running value.
            _boomAngle = Math.Clamp(_boomAngle + input.GetAxis("ExcvatorBlowV") * 35f * dt, -45f, 20f);
            Boom.Transform.LocalEulerAngles = new Vector3(_boomAngle, 0f, 0f);
        }
        if (Dust is not null) Dust.Emitting = drive != 0f || input.GetButton("Action") || input.GetAxis("ExcvatorBlowV") != 0f;
    }
}
