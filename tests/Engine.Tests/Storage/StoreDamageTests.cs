/*
 * Covers opening a store whose file has been damaged. When the file as a whole does not read, it
 * is moved to a progress.json.damaged-* name and the values come from the backup, or the store
 * starts empty if there is none. When a single entry is bad, the file's contents are kept aside in
 * the same way but the other entries load. Recovered values leave the store dirty, so the next
 * save writes the main file again.
 */
using System.Text;
using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Tests.Storage;

public sealed class StoreDamageTests : IDisposable
{
    private readonly StoreFixture _store = new();

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Contents that fail as a whole file, by syntax, version or shape. The truncated case loses
    /// its last four bytes, " } }", so both outer objects stay open. The nested case is 100,000
    /// opening brackets, enough to overflow the stack of a recursive reader with no depth limit.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "garbage bytes", [0x00, 0xFF, 0x13, 0x37, 0x8B, 0x00] },
        { "empty file", [] },
        { "truncated JSON", Values("\"Gems\": { \"int\": 5 }")[..^4] },
        { "trailing garbage", [.. Values(""), .. "}}"u8] },
        { "top level not an object", "[1, 2]"u8.ToArray() },
        { "no version", "{ \"values\": {} }"u8.ToArray() },
        { "unknown version", "{ \"version\": 2, \"values\": {} }"u8.ToArray() },
        { "values not an object", "{ \"version\": 1, \"values\": [] }"u8.ToArray() },
        { "nested too deep", Encoding.ASCII.GetBytes(new string('[', 100_000)) },
    };

    /// <summary>Entries that do not read, each beside a good "Level" entry that must survive.</summary>
    public static TheoryData<string, byte[]> BadEntries => new()
    {
        { "bytes that are not UTF-8 in a string", [.. "\"Scene\": { \"string\": \"a"u8, 0xC3, 0x28, .. "\" }"u8] },
        { "bytes that are not UTF-8 in a key", [.. "\"a"u8, 0xFF, .. "\": { \"int\": 1 }"u8] },
        { "a lone surrogate escape in a string", "\"Scene\": { \"string\": \"\\ud800\" }"u8.ToArray() },
        { "a lone surrogate escape in a key", "\"\\udc00\": { \"int\": 1 }"u8.ToArray() },
        { "untagged value", "\"Gems\": 5"u8.ToArray() },
        { "int holding text", "\"Gems\": { \"int\": \"five\" }"u8.ToArray() },
        { "int holding a fraction", "\"Gems\": { \"int\": 2.5 }"u8.ToArray() },
        { "int out of range", "\"Gems\": { \"int\": 3000000000 }"u8.ToArray() },
        { "float holding text", "\"Rain\": { \"float\": \"lots\" }"u8.ToArray() },
        { "float out of range", "\"Rain\": { \"float\": 1e39 }"u8.ToArray() },
        { "string holding a number", "\"Scene\": { \"string\": 7 }"u8.ToArray() },
        { "unknown type", "\"Sound\": { \"bool\": true }"u8.ToArray() },
        { "two types in one value", "\"Gems\": { \"int\": 1, \"string\": \"x\" }"u8.ToArray() },
        { "null", "\"Gems\": { \"int\": null }"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_file_is_kept_aside_and_the_backup_used(string name, byte[] contents)
    {
        var store = _store.Open();
        store.SetInt("Gems", 100);
        store.Save();
        store.SetInt("Gems", 200);
        store.Save();
        File.WriteAllBytes(_store.Path, contents);

        var next = _store.Open();

        // The second save turned the first one's file into the backup, so recovery gives 100, and
        // the 200 in the overwritten main file is lost.
        Assert.True(100 == next.GetInt("Gems"), name);
        AssertKeptAside(contents, "backup");
        // The recovered values go back into the main file on the next save.
        Assert.True(next.IsDirty, name);
        next.Save();
        // Drops the recovery warning, so that the empty log below speaks for the last reopening
        // alone.
        _store.Memory.Clear();
        Assert.Equal(100, _store.Open().GetInt("Gems"));
        Assert.Empty(_store.Memory.Entries);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_file_without_a_backup_gives_an_empty_store(string name, byte[] contents)
    {
        File.WriteAllBytes(_store.Path, contents);

        var next = _store.Open();

        Assert.True(next.Count == 0, name);
        AssertKeptAside(contents, "defaults");
        // The damaged file was moved rather than copied, and opening does not write a new one in
        // its place.
        Assert.False(File.Exists(_store.Path));
    }

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_left_out_and_the_rest_kept(string name, byte[] entry)
    {
        // Cutting " } }" leaves the values object open after Level. The entry is joined as raw
        // bytes, since some cases are not valid UTF-8, and Name follows it to show that reading
        // goes on past a bad entry.
        byte[] contents = [.. Values("\"Level\": { \"int\": 7 }, ")[..^4], .. entry, .. ", \"Name\": { \"string\": \"Ana\" } } }"u8];
        File.WriteAllBytes(_store.Path, contents);

        var next = _store.Open();

        Assert.True(next.Count == 2, name);
        Assert.Equal(7, next.GetInt("Level"));
        Assert.Equal("Ana", next.GetString("Name"));
        // The file as it was is kept; the main file is written again without the bad entry.
        var kept = Assert.Single(_store.DamagedFiles());
        Assert.Equal(contents, File.ReadAllBytes(kept));
        var warning = Assert.Single(_store.Entries(LogLevel.Warning)).Text;
        Assert.Contains(kept, warning, StringComparison.Ordinal);
        Assert.True(next.IsDirty, name);
        next.Save();
        Assert.Equal(2, StoreFixture.Peek(_store.Path).Count);
    }

    [Fact]
    public void Damaged_file_and_damaged_backup_are_both_kept_aside()
    {
        File.WriteAllText(_store.Path, "{ broken");
        File.WriteAllText(_store.Backup, "also broken");

        var next = _store.Open();

        Assert.Equal(0, next.Count);
        // The pattern behind DamagedFiles does not match the .bak.damaged- name, so the backup's
        // kept copy needs a search of its own.
        Assert.Equal(["{ broken"], _store.DamagedFiles().Select(File.ReadAllText));
        Assert.Equal(["also broken"], Directory.GetFiles(_store.Folder, "progress.json.bak.damaged-*").Select(File.ReadAllText));
        Assert.Contains("defaults", Assert.Single(_store.Entries(LogLevel.Warning)).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_file_with_a_backup_uses_the_backup()
    {
        var store = _store.Open();
        store.SetInt("UnlockLevel", 12);
        store.Save();
        store.SetInt("UnlockLevel", 13);
        store.Save();
        File.Delete(_store.Path);

        var next = _store.Open();

        // The result is 12, not 13, because the backup is one save behind the file that was
        // deleted.
        Assert.Equal(12, next.GetInt("UnlockLevel"));
        Assert.Contains("missing", Assert.Single(_store.Entries(LogLevel.Warning)).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Damage_twice_in_a_row_keeps_both_damaged_files()
    {
        File.WriteAllText(_store.Path, "first");
        _store.Open();
        File.WriteAllText(_store.Path, "second");
        // This opening must pick a name that is not yet taken, or the first kept file would be
        // overwritten.
        _store.Open();

        // Sorted by content, because GetFiles promises no order.
        Assert.Equal(["first", "second"], _store.DamagedFiles().Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Needs a log with no earlier warning: it expects exactly one, naming the main path, the kept
    /// copy and the source used instead ("backup" or "defaults").
    /// </summary>
    private void AssertKeptAside(byte[] contents, string fallback)
    {
        var kept = Assert.Single(_store.DamagedFiles());
        Assert.Equal(contents, File.ReadAllBytes(kept));
        var warning = Assert.Single(_store.Entries(LogLevel.Warning)).Text;
        Assert.Contains(_store.Path, warning, StringComparison.Ordinal);
        Assert.Contains(kept, warning, StringComparison.Ordinal);
        Assert.Contains(fallback, warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Wraps entries in a version 1 file ending in " } }". Callers cut exactly those four bytes to
    /// leave it open, so the spacing of the ending matters.
    /// </summary>
    private static byte[] Values(string entries) => Encoding.UTF8.GetBytes($"{{ \"version\": 1, \"values\": {{ {entries} }} }}");
}
