using Groundworks.Engine.Content.Yaml;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Content;

/// <summary>One read file: its name (scene or prefab name), where messages say it is, its nodes and read errors.</summary>
internal sealed class ContentFile(string name, string displayPath, ContentNode? root, IReadOnlyList<ContentError> errors)
{
    public string Name { get; } = name;

    public string DisplayPath { get; } = displayPath;

    /// <summary>Null when the file is empty or could not be read.</summary>
    public ContentNode? Root { get; } = root;

    public IReadOnlyList<ContentError> Errors { get; } = errors;

    /// <summary>The largest shipped file is about 60 KB; a file past this is not content.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    public static ContentFile Read(string name, string path, string displayPath)
    {
        var errors = new List<ContentError>();
        if (RegularFile.TryReadText(path, MaxFileBytes, out var text, out var problem) != RegularFile.Outcome.Read)
        {
            errors.Add(new ContentError(new SourceLocation(displayPath, 1, 1), $"cannot read the file: {(problem.Length > 0 ? problem : "it is missing")}"));
            return new ContentFile(name, displayPath, null, errors);
        }
        var root = YamlFileReader.Read(text, displayPath, errors);
        return new ContentFile(name, displayPath, root, errors);
    }
}
