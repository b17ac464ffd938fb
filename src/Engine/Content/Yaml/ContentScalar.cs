namespace Groundworks.Engine.Content.Yaml;

/// <summary>A single value as written: text, a number, true/false or nothing.</summary>
internal sealed class ContentScalar(SourceLocation location, string value, bool plain) : ContentNode(location)
{
    public string Value { get; } = value;

    /// <summary>Unquoted; only plain scalars can mean "nothing".</summary>
    public bool IsPlain { get; } = plain;

    /// <summary>An empty value, "~" or "null" without quotes.</summary>
    public bool IsNull => IsPlain && Value is "" or "~" or "null" or "Null" or "NULL";

    public override string Describe()
    {
        if (IsNull) return "nothing";
        var shown = Value.Length > 40 ? Value[..37] + "..." : Value;
        return $"'{shown}'";
    }
}
