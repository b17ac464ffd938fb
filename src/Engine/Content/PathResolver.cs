using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Content;

/// <summary>
/// Finds the object a path names, among inactive objects too: "/UI/DriveControls" from a root of
/// the scene, "../Bucket" from the parent, "Arm/Bucket" below the object, "." the object itself.
/// A name that matches two siblings is an error, not a guess.
/// </summary>
internal static class PathResolver
{
    /// <summary>The object, or null and the rest of a sentence starting "path 'x' ...".</summary>
    public static (SceneObject? Target, string? Problem) Resolve(string path, SceneObject from, IReadOnlyList<SceneObject> roots)
    {
        var parts = path.Split('/');
        SceneObject current;
        var start = 0;
        if (path.StartsWith('/'))
        {
            var rootName = parts[1];
            var matches = roots.Where(r => r.Name == rootName && !r.IsDestroyed).ToList();
            if (matches.Count == 0)
                return (null, $"resolves to nothing: the scene has no root object '{rootName}'" + NameSuggester.Hint(rootName, roots.Select(r => r.Name)));
            if (matches.Count > 1)
                return (null, $"is ambiguous: the scene has {matches.Count} root objects named '{rootName}'");
            current = matches[0];
            start = 2;
        }
        else
        {
            current = from;
        }
        for (var i = start; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == ".") continue;
            if (part == "..")
            {
                if (current.Parent is null) return (null, $"resolves to nothing: {current.Path} is a root object and has no parent");
                current = current.Parent;
                continue;
            }
            var matches = current.Children.Where(c => c.Name == part && !c.IsDestroyed).ToList();
            if (matches.Count == 0)
                return (null, $"resolves to nothing: {current.Path} has no child '{part}'" + NameSuggester.Hint(part, current.Children.Select(c => c.Name)));
            if (matches.Count > 1)
                return (null, $"is ambiguous: {current.Path} has {matches.Count} children named '{part}'");
            current = matches[0];
        }
        return (current, null);
    }
}
