using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Objectives;

/// <summary>
/// A trail of arrows on the ground leading a vehicle to its destination, through the route's corners
/// still ahead of it. The trail shows only while the destination is out and the player drives the
/// vehicle, so a destination switched on at a hand-over brings its arrows with it, and reaching it (the
/// destination goes) takes them away. The arrows creep toward the destination so the way reads at a glance.
/// </summary>
public sealed class RouteArrows : Component
{
    /// <summary>The vehicle the trail starts from.</summary>
    public SceneObject? vehicle;

    /// <summary>Where the trail leads; no trail while it is switched off or gone.</summary>
    public SceneObject? destination;

    /// <summary>Corners of the way there, in order; a corner the vehicle has passed drops out of the trail.</summary>
    public SceneObject?[] route = [];

    /// <summary>Arrows in the trail at most.</summary>
    public int count = 6;

    /// <summary>Metres between arrows.</summary>
    public float spacing = 3.5f;

    /// <summary>Metres ahead of the vehicle's centre the trail begins, clear of the machine itself.</summary>
    public float lead = 4f;

    /// <summary>Metres short of the destination's centre the trail ends, so the last arrow points at its pad.</summary>
    public float stopShort = 2f;

    /// <summary>Metres a second the arrows creep toward the destination.</summary>
    public float flow = 1.5f;

    /// <summary>Material of the arrows.</summary>
    public string material = "beacon";

    /// <summary>Height above the ground, over the roads and pads laid on it.</summary>
    public const float Lift = 0.06f;

    /// <summary>How far above and below the vehicle's base the ground under an arrow is looked for.</summary>
    public const float GroundSearch = 2.5f;

    /// <summary>A corner counts as passed within this many metres of the vehicle.</summary>
    public const float PassRadius = 4f;

    private readonly List<SceneObject> _arrows = [];
    private readonly List<Vector3> _points = [];
    private int _nextCorner;

    /// <summary>The arrows of the trail, shown or not; each points along its own local -Z.</summary>
    public IReadOnlyList<SceneObject> Arrows => _arrows;

    /// <summary>True while the destination is out and the vehicle is the player's to drive.</summary>
    public bool Showing =>
        destination is { IsDestroyed: false, ActiveInHierarchy: true }
        && vehicle is { IsDestroyed: false, ActiveInHierarchy: true }
        && vehicle.GetComponent<Vehicle>() is not { PlayerControl: false };

    protected override void OnStart()
    {
        for (var i = 0; i < count; i++) _arrows.Add(BuildArrow(i));
        Lay();
    }

    protected override void OnLateUpdate() => Lay();

    private void Lay()
    {
        if (!Showing)
        {
            foreach (var arrow in _arrows) arrow.SetActive(false);
            return;
        }
        var from = vehicle!.Transform.Position;
        var ground = from.Y;
        PassCorners(from);

        _points.Clear();
        _points.Add(Flat(from));
        for (var i = _nextCorner; i < route.Length; i++)
        {
            if (route[i] is { IsDestroyed: false } corner) _points.Add(Flat(corner.Transform.Position));
        }
        _points.Add(Flat(destination!.Transform.Position));

        var length = 0f;
        for (var i = 1; i < _points.Count; i++) length += Vector3.Distance(_points[i - 1], _points[i]);
        var phase = spacing > 0f ? (float)(Clock.Time * flow % spacing) : 0f;
        for (var i = 0; i < _arrows.Count; i++)
        {
            var along = lead + phase + i * spacing;
            var arrow = _arrows[i];
            if (along > length - stopShort)
            {
                arrow.SetActive(false);
                continue;
            }
            At(along, out var position, out var heading);
            arrow.SetActive(true);
            ground = GroundAt(position, from.Y, ground);
            arrow.Transform.Position = position with { Y = ground + Lift };
            // Local -Z is the arrow's point.
            arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-heading.X, -heading.Z));
        }
    }

    // A corner is passed once the vehicle is near it, or nearer the point after it than the corner is.
    private void PassCorners(Vector3 from)
    {
        while (_nextCorner < route.Length)
        {
            if (route[_nextCorner] is not { IsDestroyed: false } corner)
            {
                _nextCorner++;
                continue;
            }
            var here = Flat(corner.Transform.Position);
            var after = _nextCorner + 1 < route.Length && route[_nextCorner + 1] is { IsDestroyed: false } next
                ? next.Transform.Position
                : destination!.Transform.Position;
            var vehicleFlat = Flat(from);
            if (Vector3.Distance(vehicleFlat, here) > PassRadius
                && Vector3.Distance(vehicleFlat, Flat(after)) >= Vector3.Distance(here, Flat(after)))
            {
                return;
            }
            _nextCorner++;
        }
    }

    // The point and direction at a distance along the trail's polyline.
    private void At(float along, out Vector3 position, out Vector3 heading)
    {
        for (var i = 1; i < _points.Count; i++)
        {
            var segment = _points[i] - _points[i - 1];
            var length = segment.Length();
            if (length <= 1e-4f) continue;
            heading = segment / length;
            if (along <= length || i == _points.Count - 1)
            {
                position = _points[i - 1] + heading * MathF.Min(along, length);
                return;
            }
            along -= length;
        }
        position = _points[^1];
        heading = -Vector3.UnitZ;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    // The ground under a point; a machine standing there, or nothing found, keeps the last height.
    private float GroundAt(Vector3 point, float baseHeight, float last)
    {
        var top = point with { Y = baseHeight + GroundSearch };
        if (!World.Physics.RayCast(top, -Vector3.UnitY, 2f * GroundSearch, out var hit, ignore: vehicle)) return last;
        return hit.SceneObject.Tag == GameOver.VehicleBodyTag ? last : hit.Point.Y;
    }

    // A flat arrow: a shaft and a head of two wedges, lying on the ground, pointing along local -Z.
    private SceneObject BuildArrow(int index)
    {
        var arrow = World.CreateObject($"Arrow{index + 1}", SceneObject);
        Part(arrow, "Shaft", new Vector3(0f, 0f, 0.45f), Quaternion.Identity, MeshShape.Box, new Vector3(0.45f, 0.05f, 1.1f));
        // A wedge laid on its side is a right triangle; two of them back to back make the head.
        Part(arrow, "HeadLeft", new Vector3(-0.45f, 0f, -0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
            MeshShape.Wedge, new Vector3(0.05f, 0.9f, 0.9f));
        Part(arrow, "HeadRight", new Vector3(0.45f, 0f, -0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
            MeshShape.Wedge, new Vector3(0.05f, 0.9f, 0.9f));
        arrow.SetActive(false);
        return arrow;
    }

    private void Part(SceneObject arrow, string name, Vector3 position, Quaternion rotation, MeshShape shape, Vector3 size)
    {
        var part = World.CreateObject(name, arrow);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Material = material;
    }
}
