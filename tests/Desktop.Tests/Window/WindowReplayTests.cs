/*
 * Plays level 1 from an input script in a window, then replays the recorded file headless and once
 * more in a window, comparing the state hash that the three runs print.
 */
using System.Text.RegularExpressions;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>A level started in the window is recorded; its replay, headless and in the window, ends in the state the window printed.</summary>
public sealed class WindowReplayTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes the first hash in the output; without one, the group's value is an empty string.
    /// </summary>
    private static string State(string output) => Regex.Match(output, "state ([0-9a-f]{16})").Groups[1].Value;

    [DisplayFact]
    public void A_level_played_in_the_window_replays_to_the_hash_it_printed()
    {
        var (code, output, error) = _game.Run(["--level", "1", "--input-script",
            "0 wait hidden /UI/Wait; 0.2 key W 1.0; 0.6 key K 0.8; 1.2 click 1155 560; 2.0 wait frames 3; 0 quit"]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var recorded = State(output);
        // Checked before the replays, because two outputs without a hash would both give an empty
        // string and compare as equal.
        Assert.Matches("^[0-9a-f]{16}$", recorded);
        var file = _game.File(Path.Combine("replays", "level-01.gwreplay"));

        (code, output, error) = _game.Run(["replay", file]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Equal(recorded, State(output));

        (code, output, error) = _game.Run(["replay", file, "--window"]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Equal(recorded, State(output));
    }
}
