using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Groundworks.Engine.Storage;

/// <summary>
/// The store file: JSON a person can read and edit, each value tagged with its type so an int
/// stays an int:
/// <code>{ "version": 1, "values": { "Level": {"int":3}, "Scene": {"string":"CityRoad"} } }</code>
/// Floats that JSON cannot hold as numbers are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class StoreFormat
{
    public const int Version = 1;

    // Non-ASCII text stays readable in the file; it is never embedded in HTML.
    private static readonly JsonWriterOptions FileWriting = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions EntryWriting = FileWriting with { Indented = false };

    // Friendly to hand edits; anything else malformed makes the whole file unreadable.
    private static readonly JsonDocumentOptions Reading = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        var entry = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, FileWriting))
        using (var compact = new Utf8JsonWriter(entry, EntryWriting))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("values");
            // Sorted, so the same values always give the same file; one key per line.
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                entry.ResetWrittenCount();
                compact.Reset();
                WriteValue(compact, key, value);
                compact.Flush();
                json.WritePropertyName(key);
                json.WriteRawValue(entry.WrittenSpan, skipInputValidation: true);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        json.WriteStartObject();
        switch (value)
        {
            case int i:
                json.WriteNumber("int", i);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumber("float", f);
                break;
            case float f:
                json.WriteString("float", float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                break;
            case string s:
                json.WriteString("string", s);
                break;
            default:
                throw new InvalidOperationException($"Store value of key '{key}' has unsupported type {value.GetType()}.");
        }
        json.WriteEndObject();
    }

    /// <summary>Parses a whole file; false when any part of it cannot be used, with <paramref name="problem"/> saying why.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, object> values, out string problem)
    {
        if (!TryRead(bytes, out values, out problem, out var setAside))
            return false;
        if (setAside.Count == 0)
            return true;
        problem = string.Join("; ", setAside);
        values.Clear();
        return false;
    }

    /// <summary>
    /// Parses a file keeping every entry that reads: false only when the file as a whole is unusable;
    /// <paramref name="setAside"/> says which entries were left out and why.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, object> values, out string problem, out List<string> setAside)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        setAside = [];
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        if (bytes.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, Reading);
            problem = ReadRoot(document.RootElement, values, setAside);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Text the reader cannot turn into a string (bytes that are not UTF-8, a lone surrogate) lands here too.
            problem = $"not valid JSON ({e.Message})";
        }
        if (problem.Length == 0)
            return true;
        values.Clear();
        setAside.Clear();
        return false;
    }

    private static string ReadRoot(JsonElement root, Dictionary<string, object> values, List<string> setAside)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return "the top level is not an object";
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != Version)
            return $"\"version\" is missing or not {Version}";
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            return "\"values\" is missing or not an object";
        var index = 0;
        foreach (var entry in entries.EnumerateObject())
        {
            index++;
            string name;
            try
            {
                name = entry.Name;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                setAside.Add($"the key of entry {index} is not valid text");
                continue;
            }
            bool read;
            object value;
            try
            {
                read = TryReadValue(entry.Value, out value);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
            {
                read = false;
                value = 0;
            }
            if (read)
                values[name] = value;
            else
                setAside.Add($"the value of key '{Printable(name)}' is not one of {{\"int\": n}}, {{\"float\": x}}, {{\"string\": \"s\"}}");
        }
        return string.Empty;
    }

    /// <summary>A key as it may go into a log line: control characters shown as escapes.</summary>
    private static string Printable(string text)
    {
        if (!text.Any(char.IsControl) && text.Length <= 80)
            return text;
        var shown = string.Concat(text.Take(80).Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));
        return text.Length > 80 ? shown + "..." : shown;
    }

    private static bool TryReadValue(JsonElement element, out object value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Object)
            return false;
        using var properties = element.EnumerateObject();
        if (!properties.MoveNext())
            return false;
        var tagged = properties.Current;
        if (properties.MoveNext())
            return false;
        var data = tagged.Value;
        switch (tagged.Name)
        {
            case "int" when data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out var i):
                value = i;
                return true;
            case "float" when data.ValueKind == JsonValueKind.Number && data.TryGetSingle(out var f) && float.IsFinite(f):
                value = f;
                return true;
            case "float" when data.ValueKind == JsonValueKind.String && TryReadSpecialFloat(data.GetString(), out var special):
                value = special;
                return true;
            case "string" when data.ValueKind == JsonValueKind.String:
                value = data.GetString()!;
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadSpecialFloat(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
