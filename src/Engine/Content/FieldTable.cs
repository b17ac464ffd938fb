using System.Collections.Concurrent;
using System.Reflection;

namespace Groundworks.Engine.Content;

/// <summary>
/// The configuration fields of a component (or of a plain data type inside one): its public,
/// writable instance fields. A key matches a field's name exactly or with the first letter
/// lower-cased, so <c>size:</c> sets <c>Size</c> and <c>dailGamePlay:</c> sets <c>dailGamePlay</c>.
/// </summary>
internal sealed class FieldTable
{
    private static readonly ConcurrentDictionary<Type, FieldTable> Cache = new();

    private readonly Dictionary<string, FieldInfo> _exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FieldInfo> _lowered = new(StringComparer.Ordinal);

    private FieldTable(Type type)
    {
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        Fields = fields;
        foreach (var field in fields)
        {
            _exact[field.Name] = field;
            _lowered.TryAdd(KeyOf(field), field);
        }
        Required = [.. fields.Where(f => f.IsDefined(typeof(RequiredAttribute), inherit: true))];
    }

    public IReadOnlyList<FieldInfo> Fields { get; }

    public IReadOnlyList<FieldInfo> Required { get; }

    public static FieldTable For(Type type) => Cache.GetOrAdd(type, static t => new FieldTable(t));

    /// <summary>How content files write the field: its name with the first letter lower-cased.</summary>
    public static string KeyOf(FieldInfo field) => char.ToLowerInvariant(field.Name[0]) + field.Name[1..];

    public FieldInfo? Find(string key) =>
        _exact.TryGetValue(key, out var field) || _lowered.TryGetValue(key, out field) ? field : null;

    public IEnumerable<string> Keys => Fields.Select(KeyOf);
}
