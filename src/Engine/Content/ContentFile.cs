using Groundworks.Engine.Content.Yaml;

namespace Groundworks.Engine.Content;

/// <summary>One read file: its name (scene or prefab name), where messages say it is, its nodes and read errors.</summary>
internal sealed class ContentFile(string name, string displayPath, ContentNode? root, IReadOnlyList<ContentError> errors)
{
    public string Name { get; } = name;

    public string DisplayPath { get; } = displayPath;

    /// <summary>Null when the file is empty or could not be read.</summary>
    public ContentNode? Root { get; } = root;

    public IReadOnlyList<ContentError> Errors { get; } = errors;

    public static ContentFile Read(string name, string path, string displayPath)
    {
        var errors = new List<ContentError>();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(new SourceLocation(displayPath, 1, 1), $"cannot read the file: {ex.Message}"));
            return new ContentFile(name, displayPath, null, errors);
        }
        var root = YamlFileReader.Read(text, displayPath, errors);
        return new ContentFile(name, displayPath, root, errors);
    }
}
