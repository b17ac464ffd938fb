/*
 * Loads, checks and saves the player's key bindings as JSON, and falls back to
 * InputBindings.Defaults when the file cannot be used. LoadOrCreate makes a missing file, reads
 * it, passes the text through Parse and then fills in absent controls by name with
 * WithNewDefaults. Parsing is strict and stops at the first problem, which surfaces as an
 * InputBindingsException naming the place; only that exception leads to the file being moved
 * aside, while I/O failures leave it where it is. Save goes the other way, putting the output of
 * Write under the file's old leading comments. No state is kept between calls.
 */
using System.Text.Json;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Input;

/// <summary>
/// The player's bindings file (JSON, comments allowed). A missing file is created from the shipped one;
/// a broken file (any bytes at all) is reported in the log with where it broke, kept aside as
/// <c>bindings.json.damaged-TIME</c>, and the defaults are used for the run; the next run starts from a fresh copy.
/// A file that cannot be read (no permission, a pipe) is left alone.
/// </summary>
public static class InputBindingsFile
{
    public const string FileName = "bindings.json";

    /// <summary>A hand-written bindings file is a few KB; anything this large is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Save keeps leading comment lines in the file, so the parser has to skip comments or a saved
    /// file would be rejected on the next load.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the player's file, copying <paramref name="shippedPath"/> there first when it is missing.</summary>
    public static InputBindings LoadOrCreate(string userPath, string? shippedPath, ILog log)
    {
        // Creating the file is inside the try as well, so a folder that cannot be written costs
        // only an error in the log and the run goes on with the defaults.
        try
        {
            if (!File.Exists(userPath))
            {
                // The full path is taken first because a bare file name has an empty directory
                // part, which CreateDirectory rejects.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(userPath))!);
                // Copying the shipped file preserves its comments, which the output of Write does
                // not have. Either way the new file is then read and parsed below like any other,
                // so a broken shipped file is reported too.
                if (shippedPath is not null && File.Exists(shippedPath)) File.Copy(shippedPath, userPath);
                else File.WriteAllText(userPath, Write(InputBindings.Defaults));
                log.Info($"Input bindings: wrote {userPath}; edit it to change the controls.");
            }
            switch (RegularFile.TryReadText(userPath, MaxFileBytes, out var text, out var problem))
            {
                case RegularFile.Outcome.Read:
                    // Defaults are added by name only. An entry kept with empty lists therefore
                    // stays unbound, while deleting the whole entry brings its default keys back.
                    return WithNewDefaults(Parse(text));
                case RegularFile.Outcome.TooLarge or RegularFile.Outcome.NotText:
                    // Thrown so that the catch below treats oversized or non-text content like bad
                    // JSON and moves the file aside; the default case returns directly and so
                    // never touches the file.
                    throw new InputBindingsException(problem);
                default:
                    log.Warning($"Input bindings: cannot read {userPath} ({problem}); it is left as it is; using the default controls.");
                    return InputBindings.Defaults;
            }
        }
        catch (InputBindingsException ex)
        {
            // KeepAside runs while this message is being built, so the move has been tried before
            // the warning is logged.
            log.Warning($"Input bindings: {userPath}: {ex.Message}; {KeepAside(userPath)}; using the default controls.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Input bindings: cannot read {userPath}: {ex.Message}; using the default controls.");
        }
        // Both catch blocks end here.
        return InputBindings.Defaults;
    }

    /// <summary>
    /// The player's bindings plus every default one the file does not name: a control added to the game
    /// after the file was written (the camera's view switch) keeps its default keys instead of having none.
    /// </summary>
    public static InputBindings WithNewDefaults(InputBindings read) => new(
        [.. read.Axes, .. InputBindings.Defaults.Axes.Where(d => read.Axes.All(a => a.Name != d.Name))],
        [.. read.Buttons, .. InputBindings.Defaults.Buttons.Where(d => read.Buttons.All(b => b.Name != d.Name))]);

    /// <summary>Reads bindings from text; any problem at all is an <see cref="InputBindingsException"/>.</summary>
    public static InputBindings Parse(string json)
    {
        // An InputBindingsException from ParseDocument does not match the filter and passes
        // through with its own message and location; only the listed framework exceptions are
        // reworded.
        try
        {
            return ParseDocument(json);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            // Text that cannot become a string (a lone surrogate escape), a number out of range.
            throw new InputBindingsException($"unreadable text or value ({FirstSentence(ex.Message)})");
        }
    }

    /// <summary>
    /// Returns a phrase for the log instead of throwing, since it is called from a catch block
    /// whose sibling handlers would not catch an exception raised there. If the move fails the
    /// broken file stays, and the next run meets it again.
    /// </summary>
    private static string KeepAside(string path)
    {
        try
        {
            var target = StorePaths.Damaged(path, DateTime.UtcNow);
            File.Move(path, target);
            return $"kept it as {target}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({ex.Message})";
        }
    }

    private static InputBindings ParseDocument(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line ? $"line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}: " : "";
            throw new InputBindingsException($"{where}not valid JSON ({FirstSentence(ex.Message)})");
        }
        // Elements are views into the document and cannot be read after it is disposed, so all
        // values are copied into strings, arrays and numbers within this block.
        using (doc)
        {
            var root = doc.RootElement;
            Expect(root, JsonValueKind.Object, "the file", "an object with \"axes\" and \"buttons\"");
            var axes = new List<AxisBinding>();
            var buttons = new List<ButtonBinding>();
            // Sections may come in either order, and a missing one leaves its list empty for
            // WithNewDefaults to fill. An unknown name is an error, so a misspelt section is
            // reported rather than ignored.
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "axes":
                        Expect(section.Value, JsonValueKind.Object, "axes", "an object of axis names");
                        foreach (var a in section.Value.EnumerateObject()) axes.Add(ReadAxis(a));
                        break;
                    case "buttons":
                        Expect(section.Value, JsonValueKind.Object, "buttons", "an object of button names");
                        foreach (var b in section.Value.EnumerateObject()) buttons.Add(ReadButton(b));
                        break;
                    default:
                        throw new InputBindingsException($"unknown section \"{section.Name}\" (expected \"axes\" or \"buttons\")");
                }
            }
            return new InputBindings(axes, buttons);
        }
    }

    /// <summary>
    /// Writes the bindings the player set in the game over their file, keeping the comment lines the file
    /// starts with (the explanations a hand edit needs). Written beside it and renamed over it, so it is never half there.
    /// </summary>
    public static void Save(string userPath, InputBindings bindings)
    {
        // The header stays empty when there is no old file or it cannot be read as text; the save
        // goes ahead regardless.
        var header = "";
        if (File.Exists(userPath) && RegularFile.TryReadText(userPath, MaxFileBytes, out var old, out _) == RegularFile.Outcome.Read)
        {
            // Only an unbroken run of // lines at the very top is kept: a blank line or the
            // opening brace ends it, and comments further down are lost.
            var lines = old.Split('\n').TakeWhile(l => l.TrimStart().StartsWith("//", StringComparison.Ordinal)).ToArray();
            // Splitting on \n leaves any \r at the line ends; the last one is trimmed so that the
            // header closes with a plain \n before the JSON.
            if (lines.Length > 0) header = string.Join("\n", lines).TrimEnd('\r') + "\n";
        }
        var full = Path.GetFullPath(userPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The temporary file sits in the same folder, so the move is a rename within one volume
        // and not a copy.
        var temp = full + ".tmp";
        // The stream must be closed before the move, as Windows may refuse to rename an open file.
        // A failure here or in the move goes to the caller, with the old bindings still in place.
        using (var stream = AtomicFileWriter.CreateTemp(temp)) stream.Write(System.Text.Encoding.UTF8.GetBytes(header + Write(bindings)));
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>The bindings as a file the player can edit.</summary>
    public static string Write(InputBindings bindings)
    {
        using var stream = new MemoryStream();
        // The inner using ends before the stream is read because disposing the writer flushes its
        // buffer; reading earlier would cut off the end of the JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("axes");
            foreach (var a in bindings.Axes)
            {
                w.WriteStartObject(a.Name);
                if (a.Label.Length > 0) w.WriteString("label", a.Label);
                // Written even when empty, giving the player a visible place to add keys. The pad
                // fields below are left out when unset, and reading a file without them gives the
                // same null, false or empty list.
                WriteList(w, "positive", a.Positive);
                WriteList(w, "negative", a.Negative);
                if (a.GamepadAxis is not null) w.WriteString("gamepadAxis", a.GamepadAxis);
                if (a.Invert) w.WriteBoolean("invert", true);
                if (a.GamepadPositive.Count > 0) WriteList(w, "gamepadPositive", a.GamepadPositive);
                if (a.GamepadNegative.Count > 0) WriteList(w, "gamepadNegative", a.GamepadNegative);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartObject("buttons");
            foreach (var b in bindings.Buttons)
            {
                w.WriteStartObject(b.Name);
                if (b.Label.Length > 0) w.WriteString("label", b.Label);
                WriteList(w, "keys", b.Keys);
                WriteList(w, "gamepad", b.Gamepad);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Starts from the record's defaults and replaces one property per field found, so omitted
    /// fields keep their default and a repeated field takes its last value.
    /// </summary>
    private static AxisBinding ReadAxis(JsonProperty p)
    {
        var where = $"axes.{p.Name}";
        Expect(p.Value, JsonValueKind.Object, where, "an object");
        var axis = new AxisBinding(p.Name);
        foreach (var f in p.Value.EnumerateObject())
        {
            // The path grows as reading goes deeper, giving messages such as
            // "axes.Steer.positive[1]: expected a text, found a number".
            var at = $"{where}.{f.Name}";
            axis = f.Name switch
            {
                "label" => axis with { Label = ReadString(f.Value, at) },
                "positive" => axis with { Positive = ReadList(f.Value, at) },
                "negative" => axis with { Negative = ReadList(f.Value, at) },
                "gamepadAxis" => axis with { GamepadAxis = ReadString(f.Value, at) },
                "invert" => axis with { Invert = ReadBool(f.Value, at) },
                "deadZone" => axis with { DeadZone = ReadNumber(f.Value, at) },
                "gamepadPositive" => axis with { GamepadPositive = ReadList(f.Value, at) },
                "gamepadNegative" => axis with { GamepadNegative = ReadList(f.Value, at) },
                _ => throw new InputBindingsException($"{at}: unknown field (expected label, positive, negative, gamepadAxis, invert, deadZone, gamepadPositive or gamepadNegative)"),
            };
        }
        return axis;
    }

    /// <summary>
    /// Works as ReadAxis does, with the smaller set of fields a button has.
    /// </summary>
    private static ButtonBinding ReadButton(JsonProperty p)
    {
        var where = $"buttons.{p.Name}";
        Expect(p.Value, JsonValueKind.Object, where, "an object");
        var button = new ButtonBinding(p.Name);
        foreach (var f in p.Value.EnumerateObject())
        {
            var at = $"{where}.{f.Name}";
            button = f.Name switch
            {
                "label" => button with { Label = ReadString(f.Value, at) },
                "keys" => button with { Keys = ReadList(f.Value, at) },
                "gamepad" => button with { Gamepad = ReadList(f.Value, at) },
                _ => throw new InputBindingsException($"{at}: unknown field (expected label, keys or gamepad)"),
            };
        }
        return button;
    }

    /// <summary>
    /// Called before a value is read or enumerated, because JsonElement throws an
    /// InvalidOperationException on the wrong kind, and that would reach the player without the
    /// path.
    /// </summary>
    private static void Expect(JsonElement e, JsonValueKind kind, string where, string what)
    {
        if (e.ValueKind != kind) throw new InputBindingsException($"{where}: expected {what}, found {Describe(e.ValueKind)}");
    }

    private static string ReadString(JsonElement e, string where)
    {
        Expect(e, JsonValueKind.String, where, "a text");
        return e.GetString()!;
    }

    private static bool ReadBool(JsonElement e, string where) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InputBindingsException($"{where}: expected true or false, found {Describe(e.ValueKind)}"),
    };

    private static float ReadNumber(JsonElement e, string where)
    {
        Expect(e, JsonValueKind.Number, where, "a number");
        // Accepts 0 and 0.15 but not 1, which would leave no stick travel to scale. InputMapper
        // caps the value again at 0.95, so 0.97 is accepted here and acts as 0.95.
        if (!e.TryGetSingle(out var value) || !float.IsFinite(value) || value < 0f || value >= 1f)
            throw new InputBindingsException($"{where}: expected a number from 0 up to 1");
        return value;
    }

    private static string[] ReadList(JsonElement e, string where)
    {
        // A lone text counts as a list of one, so "positive": "W" means the same as "positive":
        // ["W"].
        if (e.ValueKind == JsonValueKind.String) return [e.GetString()!];
        Expect(e, JsonValueKind.Array, where, "a list of names");
        // The spread runs the query at once, so a bad item fails here with its index and nothing
        // is read lazily after the document is gone.
        return [.. e.EnumerateArray().Select((item, i) => ReadString(item, $"{where}[{i}]"))];
    }

    private static void WriteList(Utf8JsonWriter w, string name, IReadOnlyList<string> items)
    {
        w.WriteStartArray(name);
        foreach (var item in items) w.WriteStringValue(item);
        w.WriteEndArray();
    }

    /// <summary>
    /// Uses the same wording as the expected side of the messages. In a parsed document null is the
    /// only kind left for the last case.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };

    /// <summary>
    /// Parser messages end with their own zero-based position, which would contradict the one-based
    /// place already given. "Bad value. LineNumber: 0" becomes "Bad value", and a message of one
    /// sentence only loses its final dot.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message.TrimEnd('.');
    }
}
