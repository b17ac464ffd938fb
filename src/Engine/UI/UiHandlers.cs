using System.Collections.Concurrent;
using System.Reflection;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Calls a handler named in a scene file: the first component on the target object with a method of
/// that name, taking either one int (the button's argument) or nothing.
/// </summary>
public static class UiHandlers
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo? WithInt, MethodInfo? Plain)> Cache = new();

    /// <summary>Runs the handler; false (and an error in the log) when no component has it. A handler's exception is logged.</summary>
    public static bool Invoke(Component caller, SceneObject target, string method, int? argument)
    {
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            var (withInt, plain) = Find(component.GetType(), method);
            // The argument picks the int overload; without one a parameterless method is preferred.
            var chosen = argument.HasValue ? withInt ?? plain : plain ?? withInt;
            if (chosen is null) continue;
            object?[]? args = chosen.GetParameters().Length == 1 ? [argument ?? 0] : null;
            caller.World.Lifecycle.Call(component, method, () => chosen.Invoke(component, args));
            return true;
        }
        caller.World.Log.Error($"{caller}: no component on '{target.Path}' has a method '{method}' taking an int or nothing.");
        return false;
    }

    private static (MethodInfo?, MethodInfo?) Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key =>
        {
            MethodInfo? withInt = null, plain = null;
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                    var p = m.GetParameters();
                    if (p.Length == 0) plain ??= m;
                    else if (p.Length == 1 && p[0].ParameterType == typeof(int)) withInt ??= m;
                }
            }
            return (withInt, plain);
        });
}
