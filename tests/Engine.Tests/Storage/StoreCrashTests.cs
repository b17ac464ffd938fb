using Groundworks.Engine.Logging;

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
        File.WriteAllText(_store.Temp, "{\n  \"version\": 1,\n  \"values\": {\n    \"Gems\": { \"int\": 9");

        var next = _store.Open();

        Assert.Equal(100, next.GetInt("Gems"));
        Assert.False(File.Exists(_store.Temp));
        Assert.Empty(_store.Entries(LogLevel.Warning));
        Assert.Empty(_store.DamagedFiles());
    }
}
