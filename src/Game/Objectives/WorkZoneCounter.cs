using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Objectives;

/// <summary>
/// Sits on the working part of a machine and counts the zone parts it touches: each part counts the
/// first time only (its tag is taken away), the bar and the text follow the count and share done, each part still to do has a marker, and from the
/// member's threshold on every count schedules the member's completion call.
/// </summary>
public abstract class WorkZoneCounter : Component
{
    /// <summary>Progress bar; its fill amount shows the share done.</summary>
    public Image? percentImg;

    /// <summary>Progress text, "0 of 8 · 0 %" and up.</summary>
    public Text? percentText;

    /// <summary>Share of zone parts done, current / total.</summary>
    internal float percent;

    /// <summary>Zone parts counted so far.</summary>
    internal float current;

    /// <summary>Zone parts present (active and tagged) at scene start.</summary>
    internal float total;

    /// <summary>The tag of the parts this member counts.</summary>
    protected abstract string PartTag { get; }

    /// <summary>True when the member waits for every part; otherwise 90 % is enough.</summary>
    protected abstract bool NeedsEveryPart { get; }

    /// <summary>Name of the member's own completion operation, run as a delayed call.</summary>
    protected abstract string CompletionCall { get; }

    /// <summary>Seconds from the count that reaches the threshold to the completion call.</summary>
    protected abstract float CompletionDelay { get; }

    /// <summary>What the member does to a part the first time it is touched; it must take the tag away.</summary>
    protected abstract void Treat(SceneObject part);

    protected override void OnStart()
    {
        current = 0f;
        total = World.CountWithTag(PartTag);
        ProgressText.ShowCount(percentImg, percentText, 0, (int)total, 0f);
        ToDoMarker.MarkAll(World, PartTag);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var part = other.SceneObject;
        if (part.Tag != PartTag) return;
        Treat(part);
        Percentage();
    }

    internal void Percentage()
    {
        current += 1f;
        if (total <= 0f)
        {
            // Nothing was there to count at the start: there is no share to show or to reach.
            World.Log.Warning($"{this}: counted a part but none bore \"{PartTag}\" at the start; the level does not complete through it.");
            return;
        }
        percent = current / total;
        // Parts that were inactive at the start can push the share past 100 %; the bar stops at full.
        ProgressText.ShowCount(percentImg, percentText, (int)current, (int)total, 0.5f, Ease.Linear);
        if (NeedsEveryPart ? percent == 1f : percent >= 0.9f) Invoke(CompletionCall, CompletionDelay);
    }

    /// <summary>Body of every member's completion operation.</summary>
    protected void CompleteLevel() => World.FindObjectOfType<GameManager>()?.LevelComplete();

    protected static void SetMaterial(SceneObject part, string material)
    {
        if (part.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = material;
    }

    protected static void ShowRenderer(SceneObject part)
    {
        if (part.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = true;
    }

    protected static void DisableCollider(SceneObject part)
    {
        if (part.GetComponent<Collider>() is { } collider) collider.Enabled = false;
    }
}
