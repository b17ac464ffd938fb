/*
 * Logs button and lever callbacks as they arrive, and polls the watched axes on each update,
 * writing a line only when a value differs from the last one stored.
 */
using System.Globalization;
using Groundworks.Engine.Scene;

namespace Groundworks.Scaffolding;

/// <summary>Writes what reaches the UI test panel to the log, where the desktop tests read it.</summary>
public sealed class UiProbe : Component
{
    public const string Prefix = "ui-test:";

    private static readonly string[] Watched = ["Steer", "Throttle"];
    private readonly Dictionary<string, float> _last = [];

    /// <summary>
    /// UiTestScene binds this by method name and sets 7 as the argument.
    /// </summary>
    public void LevelChosen(int level) => World.Log.Info($"{Prefix} clicked level {level}");

    public void LeverDown() => World.Log.Info($"{Prefix} lever pressed");

    public void LeverUp() => World.Log.Info($"{Prefix} lever released");

    protected override void OnStart() => World.Log.Info($"{Prefix} ready");

    protected override void OnUpdate()
    {
        foreach (var axis in Watched)
        {
            var value = World.Input.GetAxis(axis);
            // An axis with no stored value is logged even at zero, so the first update reports
            // both.
            if (_last.TryGetValue(axis, out var previous) && previous == value) continue;
            _last[axis] = value;
            // The invariant culture keeps the decimal point: 0.5 never becomes "0,5".
            World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Prefix} axis {axis} = {value:0.###}"));
        }
    }
}
