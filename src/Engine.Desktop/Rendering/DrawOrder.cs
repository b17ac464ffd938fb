using System.Numerics;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// Draw orders: see-through parts furthest from the eye first, so nearer glass tints what lies behind it; solid
/// batches nearest first, so the depth test spares the shading of what they hide (the cost on a software renderer).
/// </summary>
internal static class DrawOrder
{
    /// <summary>Sorts boxes by the distance of their centres from the eye, furthest first; equal distances keep their order, so nothing flickers.</summary>
    public static void BackToFront<T>(List<T> items, Func<T, (Vector3 Min, Vector3 Max)> bounds, Vector3 eye)
    {
        var keyed = new (float Distance, int Index, T Item)[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var (min, max) = bounds(items[i]);
            keyed[i] = (Vector3.DistanceSquared((min + max) / 2f, eye), i, items[i]);
        }
        Array.Sort(keyed, static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Index.CompareTo(b.Index));
        for (var i = 0; i < keyed.Length; i++) items[i] = keyed[i].Item;
    }

    /// <summary>Sorts boxes by how near the eye their nearest point is, nearest first (a box around the eye is at 0); ties keep their order.</summary>
    public static void FrontToBack<T>(List<T> items, Func<T, (Vector3 Min, Vector3 Max)> bounds, Vector3 eye)
    {
        var keyed = new (float Distance, int Index, T Item)[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var (min, max) = bounds(items[i]);
            keyed[i] = (Vector3.DistanceSquared(Vector3.Clamp(eye, min, max), eye), i, items[i]);
        }
        Array.Sort(keyed, static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Index.CompareTo(b.Index));
        for (var i = 0; i < keyed.Length; i++) items[i] = keyed[i].Item;
    }
}
