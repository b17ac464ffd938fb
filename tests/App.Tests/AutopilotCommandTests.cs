/*
 * Runs the autopilot command in-process through GameCommandLine.Run, with string readers and
 * writers in place of the real console, and checks the exit code, the printed text and the replay
 * file it keeps. Run puts the command name in front of a test's arguments and hands back both
 * output streams. Tests that need files point the command at a folder unique to the test instance,
 * which Dispose removes.
 */
using Groundworks.Cli;

namespace Groundworks.App.Tests;

/// <summary><c>groundworks autopilot</c>: one line per level, and the exit code says whether every level was completed.</summary>
public sealed class AutopilotCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gw-autopilot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The bad-argument cases never name this folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = GameCommandLine.Run(["autopilot", .. args], new Cli.Console(new StringReader(""), output, error));
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void The_trial_scene_is_completed_and_reported_with_its_times()
    {
        var (code, output, err) = Run("--scene", "AutopilotTrial", "--levels", "1", "--data-dir", _dir);

        // Joining both streams into the message shows what the command printed when the code is
        // wrong.
        Assert.True(code == 0, output + err);
        Assert.Matches(@"^level 1: completed in \d+\.\d s simulated, \d+\.\d s wall, state [0-9a-f]{16}\r?\n$", output);
        // A run of a named scene is filed under the scene and a two-digit level, so level 1 gives
        // AutopilotTrial-01.
        Assert.True(File.Exists(Path.Combine(_dir, "replays", "AutopilotTrial-01.gwreplay")));
    }

    [Fact]
    public void A_level_without_its_scene_is_no_plan_and_fails_the_run()
    {
        // A content folder with no scenes at all: whatever the shipped content holds by then.
        Directory.CreateDirectory(Path.Combine(_dir, "scenes"));
        var (code, output, _) = Run("--content-dir", _dir, "--levels", "12,13", "--data-dir", _dir);

        Assert.Equal(1, code);
        // Trimming and dropping empty pieces makes the comparison hold for either kind of line
        // ending.
        Assert.Equal(["level 12: no plan (no scene '1CityRoad')", "level 13: no plan (no scene '2DollHouse')", "0 of 2 levels completed"],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Theory]
    [InlineData("--levels", "0", "--levels: there is no level 0")]
    [InlineData("--levels", "3-1", "--levels: '3-1' runs backwards")]
    [InlineData("--scene", "Nowhere", "no scene named 'Nowhere'")]
    public void A_bad_level_list_or_scene_exits_2(string option, string value, string message)
    {
        var (code, output, err) = Run(option, value);

        Assert.Equal(2, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
        // Empty output shows that no level was reported before the refusal.
        Assert.Equal("", output);
    }
}
