/*
 * Checks where the data, log and picture folders land, first from Linux environment variables and
 * then from a single override folder. The Linux cases come from a table of path templates, in
 * which ~ and ROOT are swapped for real paths under a temporary home before comparing. xUnit
 * builds a new instance for each case, so every case has its own home, disposed when the case
 * ends.
 */
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

public sealed class DataFoldersTests : IDisposable
{
    private readonly TempFolder _home = new();

    public void Dispose() => _home.Dispose();

    public static TheoryData<string, string?, string, string, string> Linux => new()
    {
        // case, value of every XDG variable ("ROOT/" gives each its own absolute folder ROOT/NAME), expected data, logs, pictures
        { "unset", null, "~/.local/share/groundworks", "~/.local/state/groundworks", "~/Pictures/Groundworks" },
        { "empty", "", "~/.local/share/groundworks", "~/.local/state/groundworks", "~/Pictures/Groundworks" },
        { "relative, which XDG says to ignore", "rel/dir", "~/.local/share/groundworks", "~/.local/state/groundworks", "~/Pictures/Groundworks" },
        { "absolute", "ROOT/", "ROOT/XDG_DATA_HOME/groundworks", "ROOT/XDG_STATE_HOME/groundworks", "ROOT/XDG_PICTURES_DIR/Groundworks" },
    };

    [Theory]
    [MemberData(nameof(Linux))]
    public void Linux_folders_follow_the_XDG_variables(string name, string? value, string data, string logs, string pictures)
    {
        var root = _home.File("root");
        // Handed to ForLinux as its variable lookup. Only the exact value "ROOT/" is expanded, so
        // XDG_DATA_HOME gives root/XDG_DATA_HOME; null, empty and relative values go back
        // unchanged whatever the variable.
        string? Environment(string variable) => value == "ROOT/" ? Path.Combine(root, variable) : value;
        string Expected(string path) => path.Replace("~", _home.Path, StringComparison.Ordinal).Replace("ROOT", root, StringComparison.Ordinal);

        var folders = DataFolders.ForLinux(Environment, _home.Path);

        Assert.True(Expected(data) == folders.Data, $"{name}: data in {folders.Data}");
        Assert.True(Expected(logs) == folders.Logs, $"{name}: logs in {folders.Logs}");
        Assert.True(Expected(pictures) == folders.Pictures, $"{name}: pictures in {folders.Pictures}");
    }

    [Fact]
    public void Override_puts_everything_under_one_folder_created_when_first_used()
    {
        var dir = _home.File("custom");
        var folders = DataFolders.FromOverride(dir);
        Assert.False(Directory.Exists(dir));

        // Reading the properties is what creates the folders, so these reads must stay between the
        // two existence checks.
        string[] all = [folders.Data, folders.Logs, folders.Pictures];

        Assert.Equal([dir, Path.Combine(dir, "logs"), Path.Combine(dir, "pictures")], all);
        Assert.All(all, f => Assert.True(Directory.Exists(f), f));
    }
}
