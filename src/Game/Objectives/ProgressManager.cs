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

    /// <summary>Percentage text: "0 %" after set-up, then "10%" and so on.</summary>
    public Text? percentText;

    /// <summary>Objects tagged "IAObject" at set-up.</summary>
    internal int totalObjects;

    /// <summary>Objects reported so far.</summary>
    internal int objectCount;

    /// <summary>Percentage shown; a whole number after the first report.</summary>
    internal float percentage;

    protected override void OnStart()
    {
        var level = Preferences.Instance.Level;
        // Level 10 has nothing to carry or knock down: its panel keeps the scene's state.
        if (level != 10)
        {
            progressPanel?.SetActive(true);
            totalObjects = World.CountWithTag(ObjectTag);
            percentage = totalObjects > 0 ? (float)objectCount / totalObjects * 100f : 0f;
            if (percentText is not null) percentText.Value = percentage.ToString(CultureInfo.InvariantCulture) + " %";
            fillImage?.FillTo(percentage / 100f, 1f);
        }
        // The border-wall levels from 25 on count unseen.
        if (level is >= 25 and <= 32) progressPanel?.SetActive(false);
    }

    /// <summary>One more object is done; the level completes once the shown percentage reaches <paramref name="completeValue"/>.</summary>
    public void Progress(int completeValue)
    {
        objectCount++;
        // With nothing counted at set-up, any finished object is the whole task.
        percentage = totalObjects > 0 ? MathF.Truncate((float)objectCount / totalObjects * 100f) : 100f;
        var shown = percentage.ToString(CultureInfo.InvariantCulture);
        percentText?.TextTo(shown + "%", 1f);
        World.Log.Info("percentag" + (percentage / 100f).ToString(CultureInfo.InvariantCulture));
        fillImage?.FillTo(Math.Min(percentage / 100f, 1f), 1f);
        if (percentage >= completeValue) World.FindObjectOfType<GameManager>()?.LevelComplete();
    }
}
