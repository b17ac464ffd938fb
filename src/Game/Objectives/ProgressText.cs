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

    /// <summary>Moves the bar to <paramref name="fraction"/>; the number shows where it is going at once.</summary>
    public static void Show(Image? bar, Text? text, float fraction, float duration, Ease ease = Ease.OutQuad)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (bar is not null)
        {
            // The newest share wins: an older fill still under way would land after it.
            bar.KillTweens();
            if (duration > 0f) bar.FillTo(fraction, duration).SetEase(ease);
            else bar.FillAmount = fraction;
        }
        if (text is not null) text.Value = Format(fraction);
    }
}
