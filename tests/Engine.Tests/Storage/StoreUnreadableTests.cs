/*
 * Separates a store path that cannot be read as a file, being a pipe or a folder, from a file that
 * is merely unacceptable. The first holds saving off and leaves the backup as it was, with a
 * notice and one warning. The second, here a file over the size limit, counts as damage: it is
 * kept aside and the backup loads.
 */
using Groundworks.Engine.Logging;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>A save that exists but cannot be read is the player's progress all the same: never moved, never written over.</summary>
public sealed class StoreUnreadableTests : IDisposable
{
    private readonly StoreFixture _store = new();

    public void Dispose() => _store.Dispose();

    [Theory]
    [InlineData("named pipe")]
    [InlineData("folder")]
    public void Unreadable_file_is_left_alone_and_the_player_told(string kind)
    {
        if (kind == "folder")
            Directory.CreateDirectory(_store.Path);
        else
            Fifo.Make(_store.Path);
        // A good backup shows whether the held save touches it: it must still hold 5 afterwards,
        // not the 9 set below.
        File.WriteAllText(_store.Backup, "{ \"version\": 1, \"values\": { \"Gems\": { \"int\": 5 } } }");

        var store = _store.Open();
        store.SetInt("Gems", 9);
        store.Save();

        Assert.True(store.SavingHeld);
        Assert.Contains(_store.Path, store.Notice, StringComparison.Ordinal);
        Assert.Empty(_store.DamagedFiles());
        Assert.Equal(kind == "folder", Directory.Exists(_store.Path));
        Assert.False(File.Exists(_store.Temp));
        Assert.Equal(5, StoreFixture.Peek(_store.Backup)["Gems"]);
        Assert.Contains("cannot be read", Assert.Single(_store.Entries(LogLevel.Warning)).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Oversized_file_is_damage_and_the_backup_is_used()
    {
        var store = _store.Open();
        store.SetInt("Gems", 3);
        store.Save();
        store.Save();
        File.Copy(_store.Path, _store.Backup, overwrite: true);
        // One byte past the loader's size limit.
        File.WriteAllBytes(_store.Path, new byte[StoreFileLoader.MaxFileBytes + 1]);

        Assert.Equal(3, _store.Open().GetInt("Gems"));
        Assert.Single(_store.DamagedFiles());
    }
}
