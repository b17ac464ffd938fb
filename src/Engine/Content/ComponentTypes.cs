using System.Reflection;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Content;

/// <summary>
/// Component classes by the name content files use: the class name, or the full name where two
/// assemblies declare the same class name. The engine's own assembly is always searched.
/// </summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Prepend(typeof(Component).Assembly).Distinct())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (!type.IsVisible || type.IsAbstract || type.ContainsGenericParameters || !type.IsSubclassOf(typeof(Component))) continue;
                if (!_byName.TryGetValue(type.Name, out var list)) _byName[type.Name] = list = [];
                list.Add(type);
                _byFullName[type.FullName!] = type;
            }
        }
    }

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>The component type for <paramref name="name"/>, or an error message saying what is wrong.</summary>
    public Type? Find(string name, out string? error)
    {
        error = null;
        if (_byFullName.TryGetValue(name, out var full)) return full;
        if (_byName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            error = $"component name '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName).Order(StringComparer.Ordinal))}; write the full name";
            return null;
        }
        error = $"unknown component '{name}'" + NameSuggester.Hint(name, _byName.Keys);
        return null;
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return [.. ex.Types.OfType<Type>()];
        }
    }
}
