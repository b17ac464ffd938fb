using Groundworks.Engine.Logging;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

public sealed class StoreBackgroundSaveTests : IDisposable
{
    private readonly StoreFixture _store = new();

    public void Dispose() => _store.Dispose();

    [Fact]
    public void Writes_in_order_keep_the_newest_values_and_a_later_change_stays_pending()
    {
        var store = _store.Open();
        for (var i = 1; i <= 20; i++)
        {
            store.SetInt("Level", i);
            store.SaveInBackground();
        }
        store.SetInt("Gems", 7);

        Assert.True(store.IsDirty);
        store.Save();

        var values = StoreFixture.Peek(_store.Path);
        Assert.Equal(20, values["Level"]);
        Assert.Equal(7, values["Gems"]);
        Assert.False(store.IsDirty);
        Assert.False(File.Exists(_store.Temp));
    }

    [Fact]
    public void A_failed_background_write_is_logged_and_left_for_the_next_save()
    {
        var store = _store.Open();
        // A folder where the temporary file goes: every write fails (a folder at the store's own path would
        // instead hold saving off from the start).
        Directory.CreateDirectory(_store.Temp);
        store.SetInt("Gems", 40);

        store.SaveInBackground();
        store.Save();

        Assert.True(store.IsDirty);
        Assert.Equal(40, store.GetInt("Gems"));
        // Said once, as a failing save is, and the player is told.
        Assert.Equal(1, _store.Entries(LogLevel.Warning).Count(e => e.Text.Contains(_store.Path, StringComparison.Ordinal)));
        Assert.NotNull(store.Notice);
    }
}
