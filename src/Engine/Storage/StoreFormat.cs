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

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says what is wrong, for the log.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, object> values, out string problem)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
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
            problem = ReadRoot(document.RootElement, values);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON ({e.Message})";
        }
        if (problem.Length == 0)
            return true;
        values.Clear();
        return false;
    }

    private static string ReadRoot(JsonElement root, Dictionary<string, object> values)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return "the top level is not an object";
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != Version)
            return $"\"version\" is missing or not {Version}";
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            return "\"values\" is missing or not an object";
        foreach (var entry in entries.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, out var value))
                return $"the value of key '{entry.Name}' is not one of {{\"int\": n}}, {{\"float\": x}}, {{\"string\": \"s\"}}";
            values[entry.Name] = value;
        }
        return string.Empty;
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
