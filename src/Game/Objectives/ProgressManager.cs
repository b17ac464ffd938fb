using System.Globalization;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Objectives;

/// <summary>
/// The progress panel of knock-down and carry-out tasks. It does not watch the "IAObject" objects
/// itself: each finished one is reported through <see cref="Progress"/>, with the percentage that
/// completes the level.
/// </summary>
public sealed class ProgressManager : Component
{
    public const string ObjectTag = "IAObject";

    /// <summary>The panel that carries the bar and the text.</summary>
    public SceneObject? progressPanel;

    /// <summary>Progress bar, 0 to 1.</summary>
    public Image? fillImage;

    /// <summary>Percentage text: "0 %" after set-up, then "10 %" and so on.</summary>
    public Text? percentText;

    /// <summary>Objects tagged "IAObject" at set-up.</summary>
    internal int totalObjects;

    /// <summary>Objects reported so far.</summary>
    internal int objectCount;

    /// <summary>Percentage shown; a whole number after the first report.</summary>
    internal float percentage;

    // Share on the panel now; it never goes back.
    private float _shown;

    protected override void OnStart()
    {
        var level = Preferences.Instance.Level;
        // Every level shows its task's progress; where nothing is carried or knocked down (the work
        // zones, the hook, the test drive) the level's own rule fills the same panel.
        progressPanel?.SetActive(true);
        totalObjects = World.CountWithTag(ObjectTag);
        percentage = totalObjects > 0 ? (float)objectCount / totalObjects * 100f : 0f;
        ProgressText.ShowCount(fillImage, percentText, objectCount, totalObjects, 1f);
        // The border-wall levels from 25 on count unseen.
        if (level is >= 25 and <= 32) progressPanel?.SetActive(false);
        else ToDoMarker.MarkAll(World, ObjectTag);
    }

    /// <summary>One more object is done; the level completes once the shown percentage reaches <paramref name="completeValue"/>.</summary>
    public void Progress(int completeValue)
    {
        objectCount++;
        // With nothing counted at set-up, any finished object is the whole task.
        percentage = totalObjects > 0 ? MathF.Truncate((float)objectCount / totalObjects * 100f) : 100f;
        _shown = Math.Max(_shown, percentage / 100f);
        ProgressText.ShowCount(fillImage, percentText, objectCount, totalObjects, 1f, fraction: _shown);
        World.Log.Info("percentag" + (percentage / 100f).ToString(CultureInfo.InvariantCulture));
        if (percentage >= completeValue) World.FindObjectOfType<GameManager>()?.LevelComplete();
    }

    /// <summary>
    /// Shows a share of the task that is no count of objects (a load on the hook, the distance driven).
    /// It never completes the level and never takes the panel back.
    /// </summary>
    public void ShowShare(float fraction)
    {
        if (!(fraction > _shown)) return;
        _shown = Math.Min(fraction, 1f);
        ProgressText.Show(fillImage, percentText, _shown, 0.5f);
    }

    /// <summary>
    /// Shows parts done that are no tagged objects (the pours of the mixer truck), with their count, as
    /// <see cref="ShowShare"/> shows a share.
    /// </summary>
    public void ShowCount(int done, int total)
    {
        var fraction = total > 0 ? (float)done / total : 0f;
        if (fraction < _shown) return;
        _shown = Math.Min(fraction, 1f);
        ProgressText.ShowCount(fillImage, percentText, done, total, 0.5f, fraction: _shown);
    }
}
