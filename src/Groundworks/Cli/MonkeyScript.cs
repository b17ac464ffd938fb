using System.Globalization;
using System.Text;

namespace Groundworks.Cli;

/// <summary>
/// Seeded random input as an input script: clicks, held presses, drags, wheel turns and held keys, about
/// fifteen a second, so the monkey's input takes the same path a person's does. Its own random source,
/// never the game's, so a run changes nothing the game draws from its stream.
/// </summary>
public static class MonkeyScript
{
    /// <summary>Keys that play, steer the menus and open the game's screens; never F11/F12 (fullscreen, screenshots).</summary>
    private static readonly string[] Keys =
    [
        "W", "A", "S", "D", "Q", "E", "R", "F", "Up", "Down", "Left", "Right", "Space", "Enter", "Escape", "Tab",
        "LeftShift", "LeftControl", "Backspace", "One", "Two", "Three", "Four", "F1", "F3",
    ];

    /// <summary>The script for <paramref name="seconds"/> of input in a window of the given size, and how many events it holds.</summary>
    public static (string Script, int Events) Build(int seed, double seconds, int width, int height)
    {
        var random = new Random(seed);
        var text = new StringBuilder();
        var events = 0;
        void Step(double at, string what) => text.Append(CultureInfo.InvariantCulture, $"{at:0.###} {what}; ");
        string At() => string.Create(CultureInfo.InvariantCulture, $"{random.Next(width)} {random.Next(height)}");

        for (var t = 0.3; t < seconds; t += 0.02 + random.NextDouble() * 0.1)
        {
            events++;
            var pick = random.NextDouble();
            if (pick < 0.35)
            {
                Step(t, "click " + At());
            }
            else if (pick < 0.5)
            {
                // Held long enough for a hold button or a lever to act on it.
                Step(t, "press " + At());
                Step(t + 0.05 + random.NextDouble() * 0.4, "release");
            }
            else if (pick < 0.62)
            {
                Step(t, "press " + At());
                var moves = 2 + random.Next(5);
                for (var i = 1; i <= moves; i++) Step(t + i * 0.04, "move " + At());
                Step(t + (moves + 1) * 0.04, "release");
            }
            else if (pick < 0.7)
            {
                Step(t, string.Create(CultureInfo.InvariantCulture, $"wheel {random.Next(-3, 4)}"));
            }
            else
            {
                var key = Keys[random.Next(Keys.Length)];
                Step(t, string.Create(CultureInfo.InvariantCulture, $"key {key} {0.05 + random.NextDouble() * 0.5:0.###}"));
            }
        }
        Step(seconds, "quit");
        return (text.ToString(), events);
    }
}
