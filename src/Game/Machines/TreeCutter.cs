using System.Collections;
using System.Globalization;
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Time;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;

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

    /// <summary>Progress bar, filled by the share of trees felled; optional.</summary>
    public Image? percentImg;

    /// <summary>Progress text, "0%" and up; optional.</summary>
    public Text? percentText;

    /// <summary>Trees still standing.</summary>
    internal int count;

    /// <summary>Trees standing at the start.</summary>
    private int _total;

    /// <summary>A cut is in progress.</summary>
    internal bool coll;

    /// <summary>The cutting effect: the head's first child.</summary>
    internal SceneObject? particles;

    protected override void OnStart()
    {
        count = World.CountWithTag(TreeTag);
        _total = count;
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
        if (_total > 0)
        {
            var share = Math.Clamp(1f - (float)count / _total, 0f, 1f);
            percentImg?.FillTo(share, 0.5f).SetEase(Ease.Linear);
            if (percentText is not null) percentText.Value = ((int)(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
        if (count <= 0) MachineCalls.LevelComplete(World);
    }
}
