using Groundworks.Engine.Rendering;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Content;

/// <summary>
/// Every file of a content folder as read at one moment: scenes and prefabs by name, and the
/// materials. A reload reads a new set and swaps it in only when it builds.
/// </summary>
internal sealed class ContentSet
{
    public const string ScenesFolder = "scenes";
    public const string PrefabsFolder = "prefabs";
    public const string MaterialsFile = "materials.yaml";

    private ContentSet(string root, Dictionary<string, ContentFile> scenes, Dictionary<string, ContentFile> prefabs,
        ContentFile? materialsFile, MaterialLibrary materials, List<ContentError> sharedErrors)
    {
        Root = root;
        Scenes = scenes;
        Prefabs = prefabs;
        Materials = materials;
        MaterialsSource = materialsFile;
        SharedErrors = sharedErrors;
    }

    public string Root { get; }

    public IReadOnlyDictionary<string, ContentFile> Scenes { get; }

    public IReadOnlyDictionary<string, ContentFile> Prefabs { get; }

    public ContentFile? MaterialsSource { get; }

    public MaterialLibrary Materials { get; }

    /// <summary>Problems every build shares: the materials file and clashing file names.</summary>
    public IReadOnlyList<ContentError> SharedErrors { get; }

    public static ContentSet Read(string root)
    {
        root = Path.GetFullPath(root);
        var shared = new List<ContentError>();
        var display = Path.GetFileName(root.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
        var scenes = ReadFolder(root, display, ScenesFolder, shared);
        var prefabs = ReadFolder(root, display, PrefabsFolder, shared);

        var materials = new MaterialLibrary();
        ContentFile? materialsFile = null;
        var materialsPath = Path.Combine(root, MaterialsFile);
        if (File.Exists(materialsPath))
        {
            materialsFile = ContentFile.Read("materials", materialsPath, $"{display}/{MaterialsFile}");
            shared.AddRange(materialsFile.Errors);
            if (materialsFile.Root is not null) MaterialsReader.Read(materialsFile.Root, materials, shared);
        }
        return new ContentSet(root, scenes, prefabs, materialsFile, materials, shared);
    }

    /// <summary>Every .yaml file below the folder, by file name without extension (sub-folders only sort them).</summary>
    private static Dictionary<string, ContentFile> ReadFolder(string root, string display, string folder, List<ContentError> errors)
    {
        var files = new Dictionary<string, ContentFile>(StringComparer.Ordinal);
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return files;
        foreach (var path in FolderWalk.Files(dir, "*.yaml"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var shown = display + "/" + Path.GetRelativePath(root, path).Replace('\\', '/');
            if (files.TryGetValue(name, out var first))
            {
                errors.Add(new ContentError(new SourceLocation(shown, 1, 1), $"another file is named '{name}' too ({first.DisplayPath}); names must be unique"));
                continue;
            }
            files[name] = ContentFile.Read(name, path, shown);
        }
        return files;
    }
}
