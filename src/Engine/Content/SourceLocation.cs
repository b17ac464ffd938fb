namespace Groundworks.Engine.Content;

/// <summary>Where a piece of content was written: a display path (e.g. "content/scenes/Sandbox.yaml") and a 1-based line and column.</summary>
public readonly record struct SourceLocation(string File, int Line, int Column)
{
    public override string ToString() => $"{File}:{Line}:{Column}";
}
