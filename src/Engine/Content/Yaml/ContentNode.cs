namespace Groundworks.Engine.Content.Yaml;

/// <summary>A node of a content file that remembers where it was written.</summary>
internal abstract class ContentNode(SourceLocation location)
{
    public SourceLocation Location { get; } = location;

    /// <summary>What the node is, for "expected ..., got ..." messages.</summary>
    public abstract string Describe();
}
