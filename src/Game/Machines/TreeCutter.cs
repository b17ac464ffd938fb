using System.Collections;
using System.Globalization;
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Time;

namespace Groundworks.Game.Machines;

/// <summary>
/// The spinning head of the tree cutter. A tree it touches is cut in one second, with sparks, and
/// replaced by a felled one; the level is complete when no standing tree is left. One cut at a time.
/// </summary>
public sealed class TreeCutter : Component
{
    public const string TreeTag = "PickObject";
    public const float CutSeconds = 1f;

    /// <summary>Spin of the head, degrees per second.</summary>
    public float rotateSpeed = 100f;

    /// <summary>The felled tree that takes a cut tree's place.</summary>
    public SceneObject? cutTreePrefab;

    /// <summary>Trees still standing.</summary>
    internal int count;

    /// <summary>A cut is in progress.</summary>
    internal bool coll;

    /// <summary>The cutting effect: the head's first child.</summary>
    internal SceneObject? particles;

    protected override void OnStart()
    {
        count = World.CountWithTag(TreeTag);
        particles = SceneObject.ChildCount > 0 ? SceneObject.GetChild(0) : null;
    }

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, rotateSpeed * Clock.DeltaTime, 0f));

    protected override void OnTriggerEnter(Collider other)
    {
        var tree = other.SceneObject;
        // A tree felled this frame is still in the scene until the frame ends.
        if (tree.Tag != TreeTag || coll || tree.IsDestroyPending) return;
        particles?.SetActive(true);
        coll = true;
        StartRoutine(WaitToFallTree(tree));
    }

    /// <summary>Fells the tree after the cut: a lying copy in its place, upright in world axes.</summary>
    public IEnumerator WaitToFallTree(SceneObject tree)
    {
        yield return Wait.Seconds(CutSeconds);
        if (cutTreePrefab is not null) World.Instantiate(cutTreePrefab, tree.Transform.Position, Quaternion.Identity);
        World.Destroy(tree);
        particles?.SetActive(false);
        coll = false;
        count--;
        World.Log.Info("Count: " + count.ToString(CultureInfo.InvariantCulture));
        if (count <= 0) MachineCalls.LevelComplete(World);
    }
}
