using Groundworks.Engine.Content.Yaml;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Content;

/// <summary>
/// One content file: its name (scene or prefab name), where messages say it is, its nodes and read errors.
/// The file is read and parsed when its nodes or errors are first asked for, so a run only pays for the
/// scenes and prefabs it builds.
/// </summary>
internal sealed class ContentFile
{
    private readonly Lazy<(ContentNode? Root, IReadOnlyList<ContentError> Errors)> _parsed;

    private ContentFile(string name, string path, string displayPath)
    {
        Name = name;
        DisplayPath = displayPath;
        _parsed = new(() => Parse(path, displayPath));
    }

    public string Name { get; }

    public string DisplayPath { get; }

    /// <summary>Null when the file is empty or could not be read.</summary>
    public ContentNode? Root => _parsed.Value.Root;

    public IReadOnlyList<ContentError> Errors => _parsed.Value.Errors;

    /// <summary>The largest shipped file is about 60 KB; a file past this is not content.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    public static ContentFile Read(string name, string path, string displayPath) => new(name, path, displayPath);

    private static (ContentNode?, IReadOnlyList<ContentError>) Parse(string path, string displayPath)
    {
        var errors = new List<ContentError>();
        if (RegularFile.TryReadText(path, MaxFileBytes, out var text, out var problem) != RegularFile.Outcome.Read)
        {
            errors.Add(new ContentError(new SourceLocation(displayPath, 1, 1), $"cannot read the file: {(problem.Length > 0 ? problem : "it is missing")}"));
            return (null, errors);
        }
        return (YamlFileReader.Read(text, displayPath, errors), errors);
    }
}
