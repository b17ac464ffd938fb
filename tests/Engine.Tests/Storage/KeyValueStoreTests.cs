/*
 * Tests that values set in a KeyValueStore come back with their types once it is saved and a
 * second store opens the same path. The fixture supplies the path, the log and Open, so an
 * assertion on a reopened store speaks for what reached the disk, not for what the first store
 * held in memory. Put and Read pick the typed setter or getter from a runtime type, which lets one
 * theory cover int, float and string.
 */
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly StoreFixture _store = new();

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Edge values where a text format could lose something: the ends of the int range, a whole
    /// float that could return as an int, floats with no JSON number form, and characters that need
    /// escaping.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int", 42 },
        { "smallest int", int.MinValue },
        { "largest int", int.MaxValue },
        { "float", 0.1f },
        { "whole float", 3f },
        { "largest float", float.MaxValue },
        { "tiniest float", float.Epsilon },
        { "NaN", float.NaN },
        { "negative infinity", float.NegativeInfinity },
        { "string", "CityRoad" },
        { "empty string", "" },
        { "awkward string", "Grüße \"quoted\" \\ </b>\n\t✓ 工地" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_comes_back_from_the_file_with_its_type(string name, object value)
    {
        var store = _store.Open();
        Put(store, "key", value);
        store.Save();

        var reopened = _store.Open();

        // Equals on the boxed value checks type and value together, and float.Equals holds NaN
        // equal to NaN, where == would not.
        Assert.True(value.Equals(Read(reopened, "key", value.GetType())), $"{name}: read back {Read(reopened, "key", value.GetType())}");
        // A stored 42 must give -1f when read as a float and "fallback" as a string: a getter of
        // another type does not convert.
        foreach (var other in new[] { typeof(int), typeof(float), typeof(string) }.Where(t => t != value.GetType()))
            Assert.Equal(Fallback(other), Read(reopened, "key", other));
        Assert.Empty(_store.Memory.Entries);
    }

    [Fact]
    public void Keys_deleted_before_a_save_are_gone_and_the_rest_stay()
    {
        var store = _store.Open();
        store.SetInt("", 1);
        store.SetFloat("a.b/c", 2.5f);
        store.SetString("Ünï code", "x");
        store.SetInt("gone", 4);
        store.SetInt("replaced", 5);
        store.SetString("replaced", "now text");
        store.DeleteKey("gone");
        store.DeleteKey("never there");
        store.Save();

        var reopened = _store.Open();

        // Five distinct keys were set and "gone" was deleted, which leaves 4; setting "replaced"
        // twice makes one entry.
        Assert.Equal(4, reopened.Count);
        Assert.Equal(1, reopened.GetInt(""));
        Assert.Equal(2.5f, reopened.GetFloat("a.b/c"));
        Assert.Equal("x", reopened.GetString("Ünï code"));
        Assert.Equal("now text", reopened.GetString("replaced"));
        // The later string displaced the int 5 under the same key, so the int getter returns its
        // default.
        Assert.Equal(-1, reopened.GetInt("replaced", -1));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void DeleteAll_then_Save_leaves_an_empty_store_on_disk()
    {
        var store = _store.Open();
        store.SetInt("Gems", 300);
        store.SetString("Scene", "3BorderWall");
        store.Save();

        store.DeleteAll();
        store.Save();

        Assert.True(File.Exists(_store.Path));
        Assert.Equal(0, _store.Open().Count);
    }

    [Fact]
    public void First_save_creates_the_missing_folder()
    {
        // Neither "not" nor "yet" exists, so Save has to create more than one level of folders.
        var path = Path.Combine(_store.Folder, "not", "yet", "progress.json");
        var store = new KeyValueStore(path, _store.Log);
        store.SetInt("Level", 7);

        store.Save();

        Assert.Equal(7, new KeyValueStore(path, _store.Log).GetInt("Level"));
    }

    [Fact]
    public void Hand_edited_file_with_a_byte_order_mark_comments_and_trailing_commas_loads()
    {
        File.WriteAllText(_store.Path, """
            {
              // bumped by hand to test contract 3
              "version": 1,
              "values": {
                "GameLevel": {"int": 3},
                "Scene": {"string": "3BorderWall"},
              },
            }
            """, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = _store.Open();

        Assert.Equal(3, store.GetInt("GameLevel"));
        Assert.Equal("3BorderWall", store.GetString("Scene"));
        Assert.Empty(_store.Memory.Entries);
    }

    private static void Put(KeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
    }

    // Distinct defaults, so a match cannot be a coincidence with a stored 0 or "".
    private static object Fallback(Type type) => type == typeof(int) ? -1 : type == typeof(float) ? -1f : "fallback";

    /// <summary>
    /// The arms share no common type, so each result is boxed as it is: an int stays an int and
    /// Equals can tell it from a float.
    /// </summary>
    private static object Read(KeyValueStore store, string key, Type type) =>
        type == typeof(int) ? store.GetInt(key, -1)
        : type == typeof(float) ? store.GetFloat(key, -1f)
        : store.GetString(key, "fallback");
}
