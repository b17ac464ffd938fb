/*
 * Pins how a Preferences record relates to the shared key-value store: it takes its values when
 * Instance is read, holds them as a snapshot and writes all of them back when one is set. The
 * constructor puts an empty store in place for each test and Dispose returns the previous one. The
 * store is static, so the class shares a collection with other tests that replace it.
 */
using Groundworks.Engine.Logging;
using Groundworks.Engine.Storage;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Core;

[Collection(SharedStoreCollection.Name)]
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// These are the stored names, and one differs from its property: Gems is kept under "_score".
    /// </summary>
    private static readonly string[] Keys = ["GameLevel", "_score", "Level", "UnlockLevel", "Scene", "Rain", "Steering", "Sound", "Policy"];

    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly KeyValueStore _store = new();

    public PreferencesTests()
    {
        KeyValueStore.Shared = _store;
    }

    public void Dispose() => KeyValueStore.Shared = _previous;

    [Fact]
    public void Fresh_install_reads_the_defaults_with_level_zero()
    {
        var record = Preferences.Instance;

        Assert.Equal(
            (1, 0, 0, 1, "CityRoad", 0, 0, 0, 0),
            (record.GameLevel, record.Gems, record.Level, record.UnlockLevel, record.Scene, record.Rain, record.Steering, record.Sound, record.Policy));
        // Reading the defaults must not write them to the store.
        Assert.Equal(0, _store.Count);
    }

    [Fact]
    public void Each_call_yields_a_new_record_that_sees_the_store_as_it_is_now()
    {
        var first = Preferences.Instance;
        first.Gems = 450;
        _store.SetInt("Policy", 1);

        var later = Preferences.Instance;

        Assert.NotSame(first, later);
        Assert.Equal(450, later.Gems);
        Assert.Equal(1, later.Policy);
        // The first record read Policy before the store was given 1, and keeps its 0.
        Assert.Equal(0, first.Policy);
    }

    public static TheoryData<string, Action<Preferences>> Setters => new()
    {
        { "GameLevel", p => p.GameLevel = 3 },
        { "Gems", p => p.Gems = 999 },
        { "Policy", p => p.Policy = 1 },
        { "Level", p => p.Level = 14 },
        { "UnlockLevel", p => p.UnlockLevel = 15 },
        { "Rain", p => p.Rain = 1 },
        { "Steering", p => p.Steering = 1 },
        { "Sound", p => p.Sound = 1 },
        { "Scene", p => p.Scene = "2DollHouse" },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Setting_one_property_writes_all_nine_keys_from_the_record(string property, Action<Preferences> set)
    {
        _store.SetInt("GameLevel", 2);
        _store.SetInt("_score", 120);
        var record = Preferences.Instance;
        // Written behind the record's back; the record's older values must win.
        _store.SetInt("GameLevel", 4);
        _store.SetInt("_score", 5);
        _store.SetInt("Rain", 1);
        // A missing key has to come back as well, whichever property is set.
        _store.DeleteKey("Level");

        set(record);

        var stored = Preferences.Instance;
        Assert.All(Keys, k => Assert.True(_store.HasKey(k), $"{property}: key {k} missing"));
        Assert.Equal(
            (record.GameLevel, record.Gems, record.Level, record.UnlockLevel, record.Scene, record.Rain, record.Steering, record.Sound, record.Policy),
            (stored.GameLevel, stored.Gems, stored.Level, stored.UnlockLevel, stored.Scene, stored.Rain, stored.Steering, stored.Sound, stored.Policy));
        // The record read 2 before the store was changed to 4. Setting another property writes the
        // 2 back and setting GameLevel writes 3, so the 4 is gone either way.
        Assert.Equal(property == "GameLevel" ? 3 : 2, _store.GetInt("GameLevel"));
        Assert.Equal(property == "Gems" ? 999 : 120, _store.GetInt("_score"));
        Assert.Equal(property == "Rain" ? 1 : 0, _store.GetInt("Rain"));
    }

    [Fact]
    public void Reset_removes_every_key_persists_at_once_and_reads_the_defaults()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "progress.json");
        var log = new DevLog(new MemoryLogSink());
        KeyValueStore.Shared = new KeyValueStore(path, log);
        var record = Preferences.Instance;
        record.GameLevel = 4;
        record.Scene = "4RiverRoad";
        KeyValueStore.Shared.SetInt("Policy", 1);
        // A key outside the record's nine, so the count of zero below shows that Reset empties the
        // whole store.
        KeyValueStore.Shared.SetFloat("SomethingElse", 2f);
        KeyValueStore.Shared.Save();

        record.Reset();

        Assert.Equal((1, "CityRoad", 0), (record.GameLevel, record.Scene, record.Policy));
        Assert.Equal(0, KeyValueStore.Shared.Count);
        // A second store on the same path reads what is on disk. Nothing calls Save after Reset,
        // so zero entries mean that Reset saved by itself.
        Assert.Equal(0, new KeyValueStore(path, log).Count);
    }
}
