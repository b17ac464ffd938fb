using System.Numerics;
using System.Reflection;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Tests;

/// <summary>
/// Delivers contact moments to a component the way the physics bridge will: the other object brings a
/// collider of its own. Errors come out unwrapped so that they fail the test as they are.
/// </summary>
internal static class Contact
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DoNotWrapExceptions;

    public static void Enter(Component receiver, SceneObject other) => Call(receiver, "OnTriggerEnter", ColliderOf(other));

    public static void Exit(Component receiver, SceneObject other) => Call(receiver, "OnTriggerExit", ColliderOf(other));

    public static void Collide(Component receiver, SceneObject other) =>
        Call(receiver, "OnCollision", new Collision(other, ColliderOf(other), other.Transform.Position, Vector3.UnitY, Vector3.Zero));

    /// <summary>The object's collider, added on first use.</summary>
    public static Collider ColliderOf(SceneObject obj) => obj.GetComponent<Collider>() ?? obj.AddComponent<BoxCollider>();

    private static void Call(Component receiver, string moment, object argument) =>
        receiver.GetType().GetMethod(moment, Flags)!.Invoke(receiver, [argument]);
}
