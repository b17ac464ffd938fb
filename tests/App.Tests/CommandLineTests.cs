/*
 * Drives the game's command line in-process and, for saving, the GameServices behind it, checking
 * exit codes, messages and what is left on disk. Run feeds typed answers in as a string and
 * captures both output streams, while SaveSomething prepares a store with a backup for the reset
 * test. Files go under a folder unique to the test instance, so a reset cannot reach a save from
 * another test.
 */
using Groundworks.Cli;
using Groundworks.Engine.Storage;
using Groundworks.Hosting;

namespace Groundworks.App.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gw-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The input stands for what the player types; an empty string is the end of input at the first
    /// read.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string input, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = GameCommandLine.Run(args, new Cli.Console(new StringReader(input), output, error));
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// An unknown option, an option without its value, and an unknown option after a subcommand.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    [InlineData("validate", "--nope")]
    public void A_wrong_command_line_prints_the_usage_and_exits_2(params string[] args)
    {
        var (code, _, err) = Run("", args);
        Assert.Equal(2, code);
        Assert.Contains("Usage: groundworks", err, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("is a file")]
    [InlineData("is under a file")]
    public void A_data_folder_that_cannot_hold_saves_is_a_one_line_error_for_play_and_reset(string what)
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "in-the-way");
        File.WriteAllText(file, "x");
        // One case names the file itself as the data folder, the other a folder below it, which
        // cannot be created because its parent is a file.
        var folder = what == "is a file" ? file : Path.Combine(file, "saves");

        // The reset passes --yes, so the folder error cannot be hidden behind the confirmation
        // prompt.
        foreach (var args in new[] { new[] { "--data-dir", folder, "--quit-after", "0" }, ["--data-dir", folder, "--reset-progress", "--yes"] })
        {
            var (code, output, err) = Run("", args);

            Assert.True(code == 2, $"{string.Join(' ', args)}: exit {code}");
            // Only the start is compared, leaving room for a reason after the folder; a message
            // shorter than that makes the slice throw, which fails the test too.
            Assert.Equal($"groundworks: cannot keep saves in {folder}", err.Trim()[..$"groundworks: cannot keep saves in {folder}".Length]);
            Assert.Single(err.Trim().Split('\n'));
            Assert.Equal("", output);
        }
        // Neither command may overwrite or delete what stood in the way.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void Version_prints_the_version()
    {
        var (code, output, _) = Run("", "--version");
        Assert.Equal(0, code);
        Assert.Matches(@"^\d+\.\d+\.\d+", output.Trim());
    }

    /// <summary>
    /// Saves twice because the backup appears with the second save. The check that it exists
    /// matters: without a backup to begin with, the reset test could not tell a deleted one from
    /// one never made.
    /// </summary>
    private string SaveSomething()
    {
        var path = Path.Combine(_dir, GameServices.StoreFileName);
        var store = new KeyValueStore(path);
        store.SetInt("_score", 500);
        store.Save();
        store.SetInt("_score", 600);
        store.Save(); // leaves a backup too
        Assert.True(File.Exists(path + ".bak"));
        return path;
    }

    /// <summary>
    /// Only a yes deletes, with exit code 0; a no or the end of input leaves both the save and its
    /// backup and exits with 1.
    /// </summary>
    [Theory]
    [InlineData(true, "yes", 0, false)]
    [InlineData(false, "yes\n", 0, false)]
    [InlineData(false, "y\n", 0, false)]
    [InlineData(false, "no\n", 1, true)]
    [InlineData(false, "", 1, true)]
    public void Reset_progress_asks_unless_told_yes(bool yes, string answer, int expectedCode, bool kept)
    {
        var path = SaveSomething();
        var args = yes ? new[] { "--data-dir", _dir, "--reset-progress", "--yes" } : ["--data-dir", _dir, "--reset-progress"];

        var (code, output, _) = Run(answer, args);

        Assert.Equal(expectedCode, code);
        Assert.Equal(kept, File.Exists(path));
        Assert.Equal(kept, File.Exists(path + ".bak"));
        if (!yes) Assert.Contains("Type 'yes' to confirm", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_change_reaches_the_disk_within_a_second_of_game_time()
    {
        using var services = GameServices.Start(new LaunchOptions { DataDir = _dir });
        var world = services.CreateWorld(1);
        var path = Path.Combine(_dir, GameServices.StoreFileName);
        world.Advance(60);
        services.Store.SetInt("_score", 42);
        world.Advance(60);
        // The autosave writes on a background thread; it has started by now if it is due.
        services.Store.WaitForBackgroundSave();
        // A second store reads the value from disk, and the services are still open here, so
        // neither memory nor the save at closing can account for it.
        Assert.Equal(42, new KeyValueStore(path).GetInt("_score", 0));
    }

    [Fact]
    public void The_data_dir_holds_the_save_and_the_log()
    {
        // Nothing calls Save, so the value must reach the disk by the time this block has disposed
        // the services.
        using (var services = GameServices.Start(new LaunchOptions { DataDir = _dir }))
        {
            services.Store.SetInt("Level", 3);
        }
        Assert.True(File.Exists(Path.Combine(_dir, GameServices.StoreFileName)));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(_dir, "logs")));
        Assert.Equal(3, new KeyValueStore(Path.Combine(_dir, GameServices.StoreFileName)).GetInt("Level", 0));
    }
}
