/*
 * Plays out runs that stop part-way through a save or a reset, then opens the same path again to
 * see what the next run finds. A save writes the temporary file and renames it into place, keeping
 * the previous file as the backup; HaltBeforeRename stops it between the two steps. On opening, a
 * complete temporary file wins over the main file, and a cut-off one is dropped without a warning.
 */
using Groundworks.Engine.Logging;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

public sealed class StoreCrashTests : IDisposable
{
    private readonly StoreFixture _store = new();

    public void Dispose() => _store.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Crash_between_temp_write_and_rename_loses_nothing(bool savedBefore)
    {
        if (savedBefore)
        {
            var earlier = _store.Open();
            earlier.SetInt("Gems", 100);
            earlier.Save();
        }
        var store = _store.Open();
        store.SetInt("Gems", 250);
        store.SetString("Scene", "2DollHouse");
        store.HaltBeforeRename = true;

        store.Save();

        Assert.True(File.Exists(_store.Temp));
        // The main file still has the old state: 100 after an earlier save, or no file, for which
        // Peek returns an empty dictionary and the lookup null.
        Assert.Equal(savedBefore ? 100 : null, StoreFixture.Peek(_store.Path).GetValueOrDefault("Gems"));

        var next = _store.Open();

        Assert.Equal(250, next.GetInt("Gems"));
        Assert.Equal("2DollHouse", next.GetString("Scene"));
        // The next run finished the rename: the file holds the new values, the old file is the backup.
        Assert.False(File.Exists(_store.Temp));
        Assert.Equal(250, StoreFixture.Peek(_store.Path)["Gems"]);
        Assert.Equal(savedBefore, File.Exists(_store.Backup));
        if (savedBefore)
            Assert.Equal(100, StoreFixture.Peek(_store.Backup)["Gems"]);
        Assert.Empty(_store.Entries(LogLevel.Warning));
    }

    [Fact]
    public void Crash_while_the_temp_file_is_written_keeps_the_last_save()
    {
        var store = _store.Open();
        store.SetInt("Gems", 100);
        store.Save();
        // Cut off inside a value, so the text does not parse and cannot be taken for a finished
        // save.
        File.WriteAllText(_store.Temp, "{\n  \"version\": 1,\n  \"values\": {\n    \"Gems\": { \"int\": 9");

        var next = _store.Open();

        Assert.Equal(100, next.GetInt("Gems"));
        Assert.False(File.Exists(_store.Temp));
        Assert.Empty(_store.Entries(LogLevel.Warning));
        Assert.Empty(_store.DamagedFiles());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void Reset_stopped_half_way_leaves_the_record_or_nothing(bool completeTemp, int deletedBeforeCrash)
    {
        var store = _store.Open();
        store.SetInt("Gems", 100);
        store.Save();
        store.SetInt("Gems", 200);
        store.Save();
        store.SetInt("Gems", 300);
        store.HaltBeforeRename = completeTemp;
        if (completeTemp) store.Save();
        // The backup holds 100 and the main file 200; with completeTemp the halted save also
        // leaves 300 in the temporary file, the newest record.
        var before = completeTemp ? 300 : 200;
        Assert.True(File.Exists(_store.Backup) && File.Exists(_store.Temp) == completeTemp);

        KeyValueStore.DeleteFiles(_store.Path, deletedBeforeCrash);

        var after = _store.Open().GetInt("Gems", -1);
        // Coming back as 100 would mean the backup outlived the newer files and revived old
        // progress, so the order of deletion matters.
        Assert.True(after == before || after == -1, $"came back as {after} (was {before})");
        KeyValueStore.DeleteFiles(_store.Path);
        Assert.Equal(-1, _store.Open().GetInt("Gems", -1));
    }
}
