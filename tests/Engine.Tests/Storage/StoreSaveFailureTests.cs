/*
 * Tests a save whose target cannot be written, because a folder in its path is really a file or
 * the path itself is a folder. The values must stay in memory and dirty, with one warning in the
 * log and a notice for the player.
 */
using Groundworks.Engine.Logging;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

public sealed class StoreSaveFailureTests : IDisposable
{
    private readonly StoreFixture _store = new();

    public void Dispose() => _store.Dispose();

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("store path is a folder")]
    public void Save_that_cannot_write_warns_once_tells_the_player_and_keeps_the_values(string setUp)
    {
        // The first case puts a file at progress.json and asks for progress.json/progress.json, so
        // the parent folder cannot be created.
        var path = setUp switch
        {
            "folder is a file" => Path.Combine(_store.Path, "progress.json"),
            _ => _store.Path,
        };
        if (setUp == "folder is a file")
            File.WriteAllText(_store.Path, "in the way");
        else
            Directory.CreateDirectory(_store.Path);
        var store = new KeyValueStore(path, _store.Log);
        store.SetInt("Gems", 40);

        store.Save();
        store.SetInt("Gems", 41);
        // Repeats the failure with a changed value, so a warning given per attempt would show up
        // as two.
        store.Save();

        Assert.Equal(41, store.GetInt("Gems"));
        Assert.True(store.IsDirty);
        // The host retries every second: one warning, not one per try.
        Assert.Empty(_store.Entries(LogLevel.Error));
        Assert.Contains(path, Assert.Single(_store.Entries(LogLevel.Warning)).Text, StringComparison.Ordinal);
        Assert.Contains(path, store.Notice, StringComparison.Ordinal);
        Assert.False(File.Exists(path + ".tmp"));
    }
}
