using Groundworks.Engine;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// A closed path made of the objects below this one, for <see cref="FollwWayPoints"/> to drive.
/// <see cref="path_objs"/> holds the waypoints in path order; a scene that leaves it empty gets it
/// collected from the descendants when the path is created.
/// </summary>
public class WayPoints : Component
{
    /// <summary>Colour of the path's debug drawing.</summary>
    public Color rayColor = new(1f, 0f, 0f, 1f);

    /// <summary>The waypoints in path order.</summary>
    public List<SceneObject> path_objs = [];

    private SceneObject[] theArry = [];

    protected override void OnCreated()
    {
        if (path_objs.Count == 0) CollectPath();
    }

    /// <summary>
    /// Refills <see cref="path_objs"/> with the active descendants, parent before its children, depth
    /// first; the path object itself is not a waypoint.
    /// </summary>
    public void CollectPath()
    {
        var found = new List<SceneObject>();
        Collect(SceneObject, found);
        theArry = [.. found];
        path_objs.Clear();
        foreach (var o in theArry)
        {
            if (o != SceneObject) path_objs.Add(o);
        }
    }

    private static void Collect(SceneObject obj, List<SceneObject> found)
    {
        if (!obj.ActiveInHierarchy) return;
        found.Add(obj);
        foreach (var child in obj.Children) Collect(child, found);
    }
}
