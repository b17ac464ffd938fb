using System.Collections.Concurrent;
using System.Reflection;

namespace Groundworks.Engine.Content;

/// <summary>
/// The attributes of component fields that reading a value asks for, looked up once per field: a scene build
/// asks for every value it reads, and each question was reflection over the field's metadata.
/// </summary>
internal static class FieldAttributes
{
    private static readonly ConcurrentDictionary<FieldInfo, BoundsAttribute?> BoundsOf = new();
    private static readonly ConcurrentDictionary<(FieldInfo, Type), bool> Defined = new();

    public static BoundsAttribute? Bounds(FieldInfo field) =>
        BoundsOf.GetOrAdd(field, static f => f.GetCustomAttribute<BoundsAttribute>(inherit: true));

    public static bool Has<T>(FieldInfo field) where T : Attribute =>
        Defined.GetOrAdd((field, typeof(T)), static key => key.Item1.IsDefined(key.Item2, inherit: true));
}
