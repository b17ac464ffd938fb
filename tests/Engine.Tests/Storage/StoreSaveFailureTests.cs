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
    public void Save_that_cannot_write_logs_an_error_and_keeps_the_values(string setUp)
    {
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

        Assert.Equal(40, store.GetInt("Gems"));
        Assert.True(store.IsDirty);
        Assert.Contains(path, Assert.Single(_store.Entries(LogLevel.Error)).Text, StringComparison.Ordinal);
        Assert.False(File.Exists(path + ".tmp"));
    }
}
