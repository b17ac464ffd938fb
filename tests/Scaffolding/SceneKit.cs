/*
 * Creates scene objects and attaches their visual components, so scene builders only pass values.
 * Part makes meshes in the world, while Rect makes UI rectangles that Fill and Label then
 * decorate. Those two add to an object that already exists, and Caption creates its own child
 * before calling Label. The new object or component is returned so that callers can set further
 * properties.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Scaffolding;

/// <summary>Short helpers for building scenes in code.</summary>
public static class SceneKit
{
    public static SceneObject Part(GameWorld world, string name, SceneObject? parent, MeshShape shape, Vector3 position, Vector3 size,
        string material, bool shadow = false, bool isStatic = false, Vector3? euler = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        // Without an angle the rotation is left as CreateObject made it.
        if (euler is { } e) obj.Transform.LocalEulerAngles = e;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        // Callers pass the short name, such as "wood"; the prefix is added here and must not be
        // included.
        r.Material = DemoMaterials.Prefix + material;
        r.CastShadow = shadow;
        r.Static = isStatic;
        return obj;
    }

    /// <summary>
    /// Both anchors sit on one point, so the rectangle keeps its own size instead of stretching
    /// with the parent. The pivot follows the anchor unless given: anchor (0.5, 0.5) with position
    /// zero centres the element.
    /// </summary>
    public static SceneObject Rect(GameWorld world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = world.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.Position = position;
        rt.Size = size;
        return obj;
    }

    public static Image Fill(SceneObject obj, Color color, float radius = 0f, bool shadow = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Shadow = shadow;
        return image;
    }

    public static Text Label(SceneObject obj, string value, float size, Color? color = null, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color ?? Color.White;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A label filling its parent rectangle.</summary>
    public static Text Caption(GameWorld world, SceneObject parent, string value, float size, Color? color = null, bool bold = true)
    {
        var obj = world.CreateObject("Label", parent);
        var rt = obj.AddComponent<RectTransform>();
        // Anchors on opposite corners tie the label to the parent's full extent, and the zero size
        // adds nothing to it.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Size = Vector2.Zero;
        var text = Label(obj, value, size, color, bold);
        return text;
    }
}
