using System.Globalization;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Objectives;

/// <summary>
/// The one way every progress bar and its number are shown: "N %", a whole number from 0 to 100 that
/// is set at once, so it never reads as a half-typed word while the bar moves.
/// </summary>
public static class ProgressText
{
    /// <summary>A share of the task (0..1, clamped) as the panel shows it.</summary>
    public static string Format(float fraction) => Format((int)MathF.Floor(Math.Clamp(fraction, 0f, 1f) * 100f + 1e-3f));

    /// <summary>A whole percentage as the panel shows it.</summary>
    public static string Format(int percent) => percent.ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>Parts done of the total with their share, as the panel shows a counted task: "3 of 8 · 37 %".</summary>
    public static string Format(int done, int total) =>
        done.ToString(CultureInfo.InvariantCulture) + " of " + total.ToString(CultureInfo.InvariantCulture) + " · "
        + Format(total > 0 ? (float)done / total : 0f);

    /// <summary>Moves the bar to <paramref name="fraction"/>; the number shows where it is going at once.</summary>
    public static void Show(Image? bar, Text? text, float fraction, float duration, Ease ease = Ease.OutQuad) =>
        Show(bar, text, fraction, duration, ease, Format(fraction));

    /// <summary>
    /// Like <see cref="Show(Image?, Text?, float, float, Ease)"/> with the count of parts done beside the share;
    /// <paramref name="fraction"/> is where the bar goes when that is not done / total.
    /// </summary>
    public static void ShowCount(Image? bar, Text? text, int done, int total, float duration, Ease ease = Ease.OutQuad, float? fraction = null)
    {
        // With nothing to count there is no count to show.
        if (total <= 0)
        {
            Show(bar, text, fraction ?? 0f, duration, ease);
            return;
        }
        // Parts that were inactive at the start can count past the total; the panel stops at all done.
        done = Math.Clamp(done, 0, total);
        Show(bar, text, fraction ?? (float)done / total, duration, ease, Format(done, total));
    }

    private static void Show(Image? bar, Text? text, float fraction, float duration, Ease ease, string shown)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (bar is not null)
        {
            // The newest share wins: an older fill still under way would land after it.
            bar.KillTweens();
            if (duration > 0f) bar.FillTo(fraction, duration).SetEase(ease);
            else bar.FillAmount = fraction;
        }
        if (text is not null) text.Value = shown;
    }
}
