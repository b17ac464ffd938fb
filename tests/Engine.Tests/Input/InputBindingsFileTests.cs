/*
 * Checks reading, creating, repairing and saving the controls file. LoadWith writes the given text
 * into the test's folder and loads it through LoadOrCreate, with log entries going to a memory
 * sink. Broken input should give the defaults, one warning and a copy of the player's file,
 * whereas a file that is merely incomplete is filled up from the defaults. Sets of bindings are
 * compared through Summary.
 */
using Groundworks.Engine.Input;
using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Tests.Input;

public sealed class InputBindingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the folder and the log start empty
    /// every time.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Compares bindings by their described labels and inputs, so two separately built objects can
    /// count as equal. Anything Describe leaves out is not compared.
    /// </summary>
    private static string Summary(InputBindings b) => string.Join("\n", b.Describe().Select(d => $"{d.Label}: {d.Inputs}"));

    /// <summary>
    /// Null content writes no file, which leaves the loader to deal with a missing one.
    /// </summary>
    private InputBindings LoadWith(string? content)
    {
        var path = _folder.File(InputBindingsFile.FileName);
        if (content is not null) File.WriteAllText(path, content);
        return InputBindingsFile.LoadOrCreate(path, shippedPath: null, new DevLog(_log));
    }

    [Fact]
    public void Written_defaults_read_back_the_same()
    {
        var text = InputBindingsFile.Write(InputBindings.Defaults);

        Assert.Equal(Summary(InputBindings.Defaults), Summary(InputBindingsFile.Parse(text)));
    }

    [Fact]
    public void A_missing_file_is_created_from_the_shipped_one_and_then_read()
    {
        var shipped = _folder.File("shipped.json");
        // The sample also covers what hand editing brings: a comment, a trailing comma, and a
        // single key given as plain text instead of a list.
        File.WriteAllText(shipped, """
            // Player-editable controls.
            { "axes": { "Horizontal": { "positive": ["X"], "negative": "Z", } }, "buttons": {} }
            """);
        // The test does not create the data folder, so the loader has to make it before it can
        // write the file.
        var user = Path.Combine(_folder.Path, "data", InputBindingsFile.FileName);

        var bindings = InputBindingsFile.LoadOrCreate(user, shipped, new DevLog(_log));

        Assert.True(File.Exists(user));
        Assert.Equal(["X"], bindings.Axes.Single(a => a.Name == "Horizontal").Positive);
        Assert.Equal(["Z"], bindings.Axes.Single(a => a.Name == "Horizontal").Negative);
    }

    [Fact]
    public void A_file_written_before_a_control_was_added_keeps_its_own_keys_and_gains_the_new_control_with_its_defaults()
    {
        // Throttle and Recover are set by the file and must win, while CameraView is absent and
        // must arrive with its default V. Equal counts show that the merge neither lost nor
        // duplicated a control.
        var bindings = LoadWith("""{ "axes": { "Throttle": { "positive": ["Up"], "negative": ["Down"] } }, "buttons": { "Recover": { "keys": ["F"] } } }""");

        Assert.Equal(["Up"], bindings.Axes.Single(a => a.Name == "Throttle").Positive);
        Assert.Equal(["F"], bindings.Buttons.Single(b => b.Name == "Recover").Keys);
        Assert.Equal(["V"], bindings.Buttons.Single(b => b.Name == "CameraView").Keys);
        Assert.Equal(InputBindings.Defaults.Axes.Count, bindings.Axes.Count);
        Assert.Equal(InputBindings.Defaults.Buttons.Count, bindings.Buttons.Count);
    }

    /// <summary>
    /// Each row pairs a broken file with a part of its warning. The rows cover bad syntax, wrong
    /// types, unknown names, an escape for half a surrogate pair, which is valid JSON syntax but
    /// not valid text, and 1e400, a number beyond the range of a double.
    /// </summary>
    [Theory]
    [InlineData("{ \"axes\": { \"Horizontal\": { \"positive\": [\"D\" } } }", "line 1, column")]
    [InlineData("{ \"axes\": { \"Horizontal\": { \"positive\": 4 } } }", "axes.Horizontal.positive: expected a list of names, found a number")]
    [InlineData("{ \"axes\": { \"Horizontal\": { \"positve\": [] } } }", "axes.Horizontal.positve: unknown field")]
    [InlineData("{ \"keys\": {} }", "unknown section \"keys\"")]
    [InlineData("[]", "expected an object")]
    [InlineData("{ \"buttons\": { \"Action\": { \"keys\": [1] } } }", "buttons.Action.keys[0]: expected a text")]
    [InlineData("{ \"buttons\": { \"Action\": { \"keys\": [\"\\ud800\"] } } }", "unreadable text")]
    [InlineData("{ \"axes\": { \"Horizontal\": { \"deadZone\": 1e400 } } }", "axes.Horizontal.deadZone")]
    public void A_broken_file_is_reported_with_where_it_broke_and_the_defaults_are_used(string content, string expected)
    {
        var bindings = LoadWith(content);

        // The shared defaults object itself is returned, so nothing from the broken file has been
        // merged in.
        Assert.Same(InputBindings.Defaults, bindings);
        // Exactly one entry at warning level or above: the player is told once, and it does not
        // count as an error.
        var warning = Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(expected, warning.Text, StringComparison.Ordinal);
        Assert.Contains("using the default controls", warning.Text, StringComparison.Ordinal);
        // The player's file is kept aside as it was, so the mistake can be fixed; the next run starts afresh.
        var kept = Assert.Single(Directory.GetFiles(_folder.Path, InputBindingsFile.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(kept, warning.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_text_are_a_broken_file()
    {
        var path = _folder.File(InputBindingsFile.FileName);
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, and 0xFF never occurs in
        // UTF-8. The input is built from bytes because writing it as a string would encode it
        // correctly.
        byte[] bytes = [.. "{ \"buttons\": { \"A"u8, 0xC3, 0x28, 0xFF, .. "\": { } } }"u8];
        File.WriteAllBytes(path, bytes);

        Assert.Same(InputBindings.Defaults, InputBindingsFile.LoadOrCreate(path, shippedPath: null, new DevLog(_log)));
        // Compared as bytes, since decoding would replace the invalid ones and hide a changed
        // copy.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, "*.damaged-*"))));
    }

    [Fact]
    public void Saved_bindings_keep_the_files_opening_comments_and_read_back_as_set()
    {
        var path = _folder.File(InputBindingsFile.FileName);
        File.WriteAllText(path, "// Groundworks controls.\n// Key names are raylib's.\n" + InputBindingsFile.Write(InputBindings.Defaults));
        // The empty group means no clash is looked for, so B is the only change.
        var edited = BindingEditor.BindKey(InputBindings.Defaults, new BindingSlot("ExcvatorBlowV", -1), "B", [], out _);

        InputBindingsFile.Save(path, edited);

        var text = File.ReadAllText(path);
        // The comments must come before the opening brace unchanged, although the JSON after them
        // is written anew.
        Assert.StartsWith("// Groundworks controls.\n// Key names are raylib's.\n{", text, StringComparison.Ordinal);
        Assert.Equal(Summary(edited), Summary(InputBindingsFile.Parse(text)));
        // No temporary file may be left beside the saved one.
        Assert.False(File.Exists(path + ".tmp"));
    }
}
