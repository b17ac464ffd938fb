using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>Lays out every active canvas for a screen size: elements in drawing order, bottom first.</summary>
public static class UiLayout
{
    public static List<UiElement> Build(GameWorld world, float screenWidth, float screenHeight)
    {
        var canvases = world.FindObjectsOfType<Canvas>()
            .Where(c => c.IsActiveAndEnabled && !HasCanvasAbove(c.SceneObject))
            .Select((c, i) => (Canvas: c, Index: i))
            .OrderBy(p => p.Canvas.SortOrder).ThenBy(p => p.Index)
            .Select(p => p.Canvas);
        var list = new List<UiElement>();
        var screen = new UiRect(0f, 0f, screenWidth, screenHeight);
        foreach (var canvas in canvases)
        {
            var scale = canvas.ScaleFor(screenWidth, screenHeight) * (canvas.FollowsUiScale ? world.Display.UiScale : 1f);
            Visit(canvas.SceneObject, screen, scale, canvas, list, isCanvas: true, world.Input.Bindings, null);
        }
        return list;
    }

    /// <summary>The topmost element that catches pointers at the point, or null.</summary>
    public static UiElement? HitTest(IReadOnlyList<UiElement> elements, Vector2 point)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.IsRaycastTarget && e.Rect.Contains(point)) return e;
        }
        return null;
    }

    /// <param name="top">Set in a stack: this child's offset from the stack's top, in reference pixels.</param>
    private static void Visit(SceneObject obj, UiRect parentRect, float scale, Canvas canvas, List<UiElement> list, bool isCanvas, InputBindings bindings, float? top)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var rect = parentRect;
        var rt = isCanvas ? null : obj.GetComponent<RectTransform>();
        var selectable = obj.GetComponent<Selectable>();
        var stacker = obj.GetComponent<VerticalStack>() is { Enabled: true } vs ? vs : null;
        var stack = stacker?.Arrange();
        if (rt is { Enabled: true })
        {
            var within = top is { } t ? parentRect with { Y = parentRect.Y + t * scale } : parentRect;
            rect = stack is { } fit && stacker!.FitHeight ? rt.Place(within, scale, rt.Size with { Y = fit.Height }) : rt.Place(within, scale);
            // The transform's local position moves the element too, so transform tweens slide UI.
            var moved = obj.Transform.LocalPosition;
            if (moved.X != 0f || moved.Y != 0f) rect = new UiRect(rect.X + moved.X * scale, rect.Y + moved.Y * scale, rect.Width, rect.Height);
            var own = new Vector2(obj.Transform.LocalScale.X, obj.Transform.LocalScale.Y);
            if (selectable is { IsPressed: true }) own *= selectable.PressedScale;
            if (own != Vector2.One)
            {
                rect = rect.ScaledAbout(rt.Pivot, own);
                scale *= MathF.Sqrt(MathF.Abs(own.X * own.Y));
            }
        }
        var image = obj.GetComponent<Image>();
        var text = obj.GetComponent<Text>();
        if (rt is not null || image is not null || text is not null || selectable is not null)
        {
            list.Add(new UiElement(obj, rect, scale, canvas)
            {
                Image = image is { Enabled: true } ? image : null,
                Text = text is { Enabled: true } ? text : null,
                Selectable = selectable,
                KeyCap = KeyCapOf(selectable, bindings),
            });
        }
        foreach (var child in obj.Children)
        {
            float? childTop = stack is { } arranged ? (arranged.Tops.TryGetValue(child, out var at) ? at : null) : null;
            Visit(child, rect, scale, canvas, list, isCanvas: false, bindings, childTop);
        }
    }

    private static string KeyCapOf(Selectable? control, InputBindings bindings)
    {
        if (control is not { ShowKeyCap: true, IsActiveAndEnabled: true }) return "";
        var (input, direction) = control.KeyCapInput;
        return input.Length == 0 ? "" : KeyNames.For(bindings, input, direction);
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is not null) return true;
        }
        return false;
    }
}
