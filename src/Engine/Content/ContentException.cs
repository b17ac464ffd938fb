namespace Groundworks.Engine.Content;

/// <summary>Content that cannot be built; carries every problem found, not only the first.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors)) => Errors = errors;

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(IReadOnlyList<ContentError> errors) =>
        (errors.Count == 1 ? "1 content error:" : $"{errors.Count} content errors:")
        + string.Concat(errors.Select(e => "\n" + e));
}
