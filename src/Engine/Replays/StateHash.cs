using System.Globalization;
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Replays;

/// <summary>
/// A 64-bit digest of the game's state: the clock, every object (name, tag, active flag, local pose, in
/// creation order) and the stored record. Two runs that end in the same state give the same hash; the
/// bits of every float count, so the smallest drift shows.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameWorld world, KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        var h = Offset;
        Add(ref h, world.Clock.FrameCount);
        Add(ref h, BitConverter.DoubleToInt64Bits(world.Clock.Time));
        foreach (var o in world.AllObjects)
        {
            if (Ignored(o)) continue;
            Add(ref h, o.Name);
            Add(ref h, o.Tag);
            Add(ref h, o.ActiveSelf ? 1 : 0);
            var t = o.Transform;
            Add(ref h, t.LocalPosition);
            Add(ref h, new Vector4(t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W));
            Add(ref h, t.LocalScale);
        }
        foreach (var (key, value) in store.Entries())
        {
            Add(ref h, key);
            Add(ref h, value switch
            {
                float f => BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture),
                IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            });
        }
        return h;
    }

    /// <summary>The hash as 16 hex digits, as the commands print it.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    // Asking for the attribute is reflection; every object asks for every component up its parents.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Marked = new();

    private static bool IsMarked(Type type) =>
        Marked.GetOrAdd(type, static t => Attribute.IsDefined(t, typeof(NotInStateHashAttribute), inherit: false));

    private static bool Ignored(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            foreach (var c in p.ComponentList)
            {
                if (IsMarked(c.GetType())) return true;
            }
        }
        return false;
    }

    private static void Add(ref ulong h, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            h = (h ^ (byte)(value >> (i * 8))) * Prime;
        }
    }

    private static void Add(ref ulong h, string text)
    {
        Add(ref h, text.Length);
        foreach (var ch in text) h = (h ^ ch) * Prime;
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, BitConverter.SingleToInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Y));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Add(ref ulong h, Vector4 v)
    {
        Add(ref h, new Vector3(v.X, v.Y, v.Z));
        Add(ref h, BitConverter.SingleToInt32Bits(v.W));
    }
}
