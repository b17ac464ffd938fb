using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Objectives;

/// <summary>
/// A blinking beacon over one part of the task still to do. It follows its part and goes away by
/// itself once the part is worked (its tag taken away), gone or switched off, so every counter that
/// works parts by tag gets markers without telling them anything.
/// </summary>
public sealed class ToDoMarker : Component
{
    /// <summary>Height of the beacon above the top of its part.</summary>
    public const float Lift = 1.2f;

    /// <summary>Blinks per second.</summary>
    public const float BlinkRate = 1.5f;

    /// <summary>Share of each blink the beacon is lit: mostly on, so it is easy to spot.</summary>
    public const double OnShare = 0.7;

    /// <summary>The part marked.</summary>
    public SceneObject? part;

    /// <summary>The tag the part bears while it is still to do.</summary>
    public string partTag = "";

    /// <summary>Puts a marker over every active part bearing <paramref name="tag"/>.</summary>
    public static void MarkAll(GameWorld world, string tag)
    {
        foreach (var p in world.FindAllWithTag(tag))
        {
            var obj = world.CreateObject("ToDoMarker");
            var mesh = obj.AddComponent<MeshRenderer>();
            // A cone pointing down at the part.
            mesh.Shape = MeshShape.Cone;
            mesh.Size = new Vector3(0.45f, 0.6f, 0.45f);
            mesh.Material = "beacon";
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            var marker = obj.AddComponent<ToDoMarker>();
            marker.part = p;
            marker.partTag = tag;
            marker.Follow();
        }
    }

    /// <summary>True while the marked part is still to do.</summary>
    public bool PartLeft => part is { IsDestroyed: false, ActiveInHierarchy: true } && part.Tag == partTag;

    protected override void OnLateUpdate()
    {
        if (!PartLeft)
        {
            World.Destroy(SceneObject);
            return;
        }
        Follow();
        if (SceneObject.GetComponent<MeshRenderer>() is { } mesh)
            mesh.Enabled = Clock.Time * BlinkRate % 1.0 < OnShare;
    }

    private void Follow()
    {
        if (part is null) return;
        var top = part.Transform.Position.Y;
        if (part.GetComponent<MeshRenderer>() is { } mesh)
            top += (mesh.Offset.Y + mesh.Size.Y * 0.5f) * MathF.Abs(part.Transform.LossyScale.Y);
        SceneObject.Transform.Position = part.Transform.Position with { Y = top + Lift };
    }
}
