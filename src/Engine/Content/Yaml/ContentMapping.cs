/*
 * Finds a key by a linear, case-sensitive scan of the entries in file order.
 */
namespace Groundworks.Engine.Content.Yaml;

/// <summary>Keys and values in the order written; keys are unique (the reader reports duplicates).</summary>
internal sealed class ContentMapping(SourceLocation location, IReadOnlyList<KeyValuePair<ContentScalar, ContentNode>> entries) : ContentNode(location)
{
    public IReadOnlyList<KeyValuePair<ContentScalar, ContentNode>> Entries { get; } = entries;

    /// <summary>
    /// Null means the key is absent; a key written without a value gives a scalar whose IsNull is
    /// true.
    /// </summary>
    public ContentNode? this[string key]
    {
        get
        {
            foreach (var (k, v) in Entries)
            {
                if (k.Value == key) return v;
            }
            return null;
        }
    }

    /// <summary>
    /// Returns the key's own node, so its Location is the key's, not the value's.
    /// </summary>
    public ContentScalar? KeyOf(string key)
    {
        foreach (var (k, _) in Entries)
        {
            if (k.Value == key) return k;
        }
        return null;
    }

    public override string Describe() => "a mapping";
}
