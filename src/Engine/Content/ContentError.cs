namespace Groundworks.Engine.Content;

/// <summary>One problem in a content file, located, with what was expected.</summary>
public sealed record ContentError(SourceLocation Location, string Message)
{
    /// <summary>Compiler style, so editors and terminals can jump to it: "content/scenes/X.yaml:12:7: error: ...".</summary>
    public override string ToString() => $"{Location}: error: {Message}";
}
