using System.Reflection;
using Jitter2.Collision;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Starts a new Jitter world's broad-phase pair set small. Jitter walks every slot of that set each step,
/// and its fixed minimum of 16,384 slots made the walk a sixth of a headless run while our scenes hold a
/// handful of pairs. The set still grows (to Jitter's own sizes) when more pairs come, and with 128 slots or
/// more the library's pruning still visits each slot once every 128 steps, as at its own size. Results do
/// not depend on the slot order (the pair hash is seeded anew in every process, and the solver runs in its
/// deterministic mode). Once grown, Jitter never shrinks the set below its minimum, so a crowd of pairs met
/// once (a level's start, a crash) left every later step walking 16,384 slots: after each step a set holding
/// far fewer pairs than slots is brought back to about four times its pairs (<see cref="Shrink"/>).
/// Should a later Jitter lay its fields out otherwise, the world keeps the library's size.
/// </summary>
internal static class PairSetTrim
{
    /// <summary>Slots of a new world's pair set: a power of two, at least 128 (see above).</summary>
    public const int Slots = 256;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? SlotsField =
        PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);

    /// <summary>
    /// Rehashes the tree's pair set into the smallest power of two from <see cref="Slots"/> up with room for four
    /// times its pairs, when it holds fewer than an eighth of its slots (Jitter grows it again past half full,
    /// so a size stays until the pairs double or fall by half); true when it did. Call between steps.
    /// </summary>
    public static bool Shrink(DynamicTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var (size, count) = tree.HashSetInfo;
        if (size <= Slots || count * 8 >= size || ResizeMethod is null || PairsField?.GetValue(tree) is not { } pairs) return false;
        var target = Slots;
        while (target < count * 4) target *= 2;
        ResizeMethod.Invoke(pairs, [target]);
        return tree.HashSetInfo.TotalSize == target;
    }

    /// <summary>Gives an empty tree's pair set <see cref="Slots"/> slots; false (and nothing changed) where that cannot be done.</summary>
    public static bool Apply(DynamicTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        if (tree.HashSetInfo.Count != 0 || PairsField is null || SlotsField?.FieldType.GetElementType() is not { } pairType) return false;
        if (PairsField.GetValue(tree) is not { } pairs) return false;
        SlotsField.SetValue(pairs, Array.CreateInstance(pairType, Slots));
        return tree.HashSetInfo.TotalSize == Slots;
    }
}
