using Groundworks.Engine.Input;
using Groundworks.Engine.Replays;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>
/// Every file the game replaces goes through NAME.tmp; a pipe put at that name (opening a pipe to write waits for a
/// reader) must not hold the save, and with it the quit, forever.
/// </summary>
public sealed class PipeAtTempTests
{
    public static TheoryData<string> Files => ["progress.json", "bindings.json", "level-01.gwreplay"];

    [Theory]
    [MemberData(nameof(Files))]
    public async Task A_pipe_where_the_temp_file_goes_is_replaced_and_the_save_ends(string name)
    {
        using var folder = new TempFolder();
        var path = folder.File(name);
        var store = new KeyValueStore(folder.File("progress.json"));
        store.SetInt("Level", 7);
        // After the store opened: a leftover temp at start-up is dropped on reading.
        Fifo.Make(path + ".tmp");

        Action save = name switch
        {
            "progress.json" => store.Save,
            "bindings.json" => () => InputBindingsFile.Save(path, InputBindings.Defaults),
            _ => () => ReplayFile.Save(path, new Replay { Level = 1, ContentHash = "0000000000000000", Seed = 1, StartScene = "S", Store = [], Hash = 1, Frames = [] }),
        };
        await Task.Run(save).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(File.Exists(path) && RegularFile.IsRegular(path), $"{name} was not written");
        Assert.False(File.Exists(path + ".tmp"), $"{name}.tmp is still there");
        if (name == "progress.json") Assert.Equal(7, new KeyValueStore(path).GetInt("Level"));
        if (name == "level-01.gwreplay") Assert.Equal(1, ReplayFile.Load(path).Level);
    }
}
