using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Drives its object round a <see cref="WayPoints"/> loop forever: straight at the current waypoint,
/// turning smoothly to face it, and on to the next once within <c>reachDistance</c>.
/// </summary>
public class FollwWayPoints : Component
{
    /// <summary>The loop to drive.</summary>
    public WayPoints? wayPoints;

    /// <summary>Index of the waypoint being approached; the scene may start a follower part-way round.</summary>
    public int currentWayPointID;

    /// <summary>Units per second.</summary>
    public float speed = 1f;

    /// <summary>Interpolation factor per second toward the heading that faces the waypoint.</summary>
    public float rotationSpeed = 5f;

    private readonly float reachDistance = 1f;

    /// <summary>Within this distance (before moving) a waypoint counts as reached.</summary>
    public float ReachDistance => reachDistance;

    protected override void OnUpdate()
    {
        var path = wayPoints?.path_objs;
        if (path is null || path.Count == 0) return;
        // A start index beyond the path (or below it) would otherwise stop the follower for good.
        if (currentWayPointID < 0 || currentWayPointID >= path.Count) currentWayPointID = 0;

        var target = path[currentWayPointID].Transform.Position;
        var position = Transform.Position;
        var distance = Vector3.Distance(position, target);

        var maxStep = speed * Clock.DeltaTime;
        position = distance <= maxStep || distance == 0f ? target : position + (target - position) / distance * maxStep;

        var look = target - position;
        // Standing on the waypoint there is no direction to face: keep the heading.
        if (look.LengthSquared() > 1e-12f)
        {
            var facing = EulerMath.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
            var t = Math.Clamp(rotationSpeed * Clock.DeltaTime, 0f, 1f);
            // One pose change, so the car's subtree is marked moved once a frame.
            Transform.SetPositionAndRotation(position, Quaternion.Slerp(Transform.Rotation, facing, t));
        }
        else
        {
            Transform.Position = position;
        }

        if (distance <= reachDistance) currentWayPointID++;
        if (currentWayPointID >= path.Count) currentWayPointID = 0;
    }
}
