using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>Lays out every active canvas for a screen size: elements in drawing order, bottom first.</summary>
public static class UiLayout
{
    // Steps from 100 % to the player's scale; each part stops at the last step it has room for.
    private const int GrowthSteps = 10;

    // Screen pixels of float error allowed where parts touch each other or the window's edge.
    private const float Slack = 0.01f;

    public static List<UiElement> Build(GameWorld world, float screenWidth, float screenHeight)
    {
        var canvases = world.FindObjectsOfType<Canvas>()
            .Where(c => c.IsActiveAndEnabled && !HasCanvasAbove(c.SceneObject))
            .Select((c, i) => (Canvas: c, Index: i))
            .OrderBy(p => p.Canvas.SortOrder).ThenBy(p => p.Index)
            .Select(p => p.Canvas)
            .ToList();
        var list = new List<UiElement>();
        var screen = new UiRect(0f, 0f, screenWidth, screenHeight);
        var growth = Growth(canvases.Where(c => c.FollowsUiScale).ToList(), screen, world.Display.UiScale, world.Input.Bindings);
        foreach (var canvas in canvases)
        {
            var scale = canvas.ScaleFor(screenWidth, screenHeight) * (canvas.FollowsUiScale && growth is null ? world.Display.UiScale : 1f);
            Visit(canvas.SceneObject, screen, scale, canvas, list, isCanvas: true, world.Input.Bindings, null, canvas.FollowsUiScale ? growth : null, null);
        }
        return list;
    }

    /// <summary>
    /// How much each top-level part grows with a UI scale above 100 %, or null below it (the whole layout then takes
    /// the scale: its reference area only gets larger). A part is a canvas's child, or a child of a container that
    /// fills the canvas. Each grows about its anchor, as on a smaller reference area, step by step, and stops where
    /// it would leave the window or meet a part it is apart from at 100 % (on any canvas). A pressed control's
    /// squeeze is left out, so a press never changes the sizes.
    /// </summary>
    private static Dictionary<SceneObject, float>? Growth(IReadOnlyList<Canvas> canvases, UiRect screen, float uiScale, InputBindings bindings)
    {
        if (uiScale <= 1f) return null;
        var parts = new List<SceneObject>();
        foreach (var canvas in canvases) AddParts(canvas.SceneObject, parts);
        var growth = parts.ToDictionary(p => p, _ => 1f);
        var at100 = Settled(canvases, screen, growth, bindings);
        var stopped = new HashSet<SceneObject>();
        for (var step = 1; step <= GrowthSteps && stopped.Count < parts.Count; step++)
        {
            var previous = new Dictionary<SceneObject, float>(growth);
            foreach (var part in parts.Where(p => !stopped.Contains(p))) growth[part] = 1f + (uiScale - 1f) * step / GrowthSteps;
            while (true)
            {
                var clashing = Clashes(at100, Settled(canvases, screen, growth, bindings), screen)
                    .Where(p => p is not null && !stopped.Contains(p)).Select(p => p!).ToList();
                if (clashing.Count == 0) break;
                foreach (var part in clashing)
                {
                    growth[part] = previous[part];
                    stopped.Add(part);
                }
            }
        }
        return growth;
    }

    private static void AddParts(SceneObject parent, List<SceneObject> parts)
    {
        foreach (var child in parent.Children.Where(c => c.ActiveInHierarchy && !c.IsDestroyed))
        {
            if (FillsParent(child)) AddParts(child, parts);
            else parts.Add(child);
        }
    }

    private static bool FillsParent(SceneObject obj) =>
        obj.GetComponent<RectTransform>() is { Enabled: true } rt && rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One
        && rt.Size == Vector2.Zero && rt.Position == Vector2.Zero;

    /// <summary>What the canvases draw, with each element's part.</summary>
    private static List<(UiRect Rect, SceneObject? Part)> Settled(IReadOnlyList<Canvas> canvases, UiRect screen, Dictionary<SceneObject, float> growth, InputBindings bindings)
    {
        var list = new List<UiElement>();
        var partOf = new List<SceneObject?>();
        foreach (var canvas in canvases)
            Visit(canvas.SceneObject, screen, canvas.ScaleFor(screen.Width, screen.Height), canvas, list, isCanvas: true, bindings, null, growth, partOf);
        return list.Select((e, i) => (e, i)).Where(p => p.e.Image is not null || p.e.Text is { Value.Length: > 0 })
            .Select(p => (p.e.Rect, partOf[p.i])).ToList();
    }

    /// <summary>
    /// The parts of the larger layout that leave the window where they are on it at 100 %, or whose elements meet
    /// where they are apart. Each part and each container of parts up to its canvas is measured by its outline, so a
    /// control set built of several parts keeps clear of the others as a whole.
    /// </summary>
    private static HashSet<SceneObject?> Clashes(List<(UiRect Rect, SceneObject? Part)> at100, List<(UiRect Rect, SceneObject? Part)> larger, UiRect screen)
    {
        var clashing = new HashSet<SceneObject?>();
        for (var i = 0; i < at100.Count; i++)
        {
            if (Inside(at100[i].Rect, screen) && !Inside(larger[i].Rect, screen)) clashing.Add(larger[i].Part);
        }
        var outlines100 = Outlines(at100);
        var outlines = Outlines(larger);
        var groups = outlines.Keys.ToList();
        for (var i = 0; i < groups.Count; i++)
        {
            for (var j = i + 1; j < groups.Count; j++)
            {
                var (a, b) = (groups[i], groups[j]);
                if (a.IsWithin(b) || b.IsWithin(a)) continue;
                if (Meet(outlines100[a].Rect, outlines100[b].Rect, 0f) || !Meet(outlines[a].Rect, outlines[b].Rect, Slack)) continue;
                clashing.UnionWith(outlines[a].Parts);
                clashing.UnionWith(outlines[b].Parts);
            }
        }
        for (var i = 0; i < at100.Count; i++)
        {
            for (var j = i + 1; j < at100.Count; j++)
            {
                if (at100[i].Part != at100[j].Part || Meet(at100[i].Rect, at100[j].Rect, 0f) || !Meet(larger[i].Rect, larger[j].Rect, Slack)) continue;
                clashing.Add(larger[i].Part);
            }
        }
        return clashing;
    }

    /// <summary>The outline of each part and of each of its containers below the canvas, with the parts inside it.</summary>
    private static Dictionary<SceneObject, (UiRect Rect, HashSet<SceneObject?> Parts)> Outlines(List<(UiRect Rect, SceneObject? Part)> drawn)
    {
        var outlines = new Dictionary<SceneObject, (UiRect Rect, HashSet<SceneObject?> Parts)>();
        foreach (var (rect, part) in drawn)
        {
            for (var o = part; o is not null && o.GetComponent<Canvas>() is null; o = o.Parent)
            {
                if (outlines.TryGetValue(o, out var had))
                {
                    had.Parts.Add(part);
                    outlines[o] = (Union(had.Rect, rect), had.Parts);
                }
                else outlines[o] = (rect, [part]);
            }
        }
        return outlines;
    }

    private static UiRect Union(UiRect a, UiRect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    private static bool Inside(UiRect r, UiRect screen) =>
        r.X >= screen.X - Slack && r.Y >= screen.Y - Slack && r.Right <= screen.Right + Slack && r.Bottom <= screen.Bottom + Slack;

    private static bool Meet(UiRect a, UiRect b, float slack) =>
        a.X < b.Right - slack && b.X < a.Right - slack && a.Y < b.Bottom - slack && b.Y < a.Bottom - slack;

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
    /// <param name="growth">Each part's growth with the UI scale, if any.</param>
    /// <param name="partOf">When set, the layout is measured (without press scales) and each element's part is listed here.</param>
    private static void Visit(SceneObject obj, UiRect parentRect, float scale, Canvas canvas, List<UiElement> list, bool isCanvas, InputBindings bindings, float? top,
        Dictionary<SceneObject, float>? growth, List<SceneObject?>? partOf, SceneObject? part = null)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var settled = partOf is not null;
        if (growth is not null && growth.TryGetValue(obj, out var grows))
        {
            scale *= grows;
            part = obj;
        }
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
            if (selectable is { IsPressed: true } && !settled) own *= selectable.PressedScale;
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
            partOf?.Add(part);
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
            Visit(child, rect, scale, canvas, list, isCanvas: false, bindings, childTop, growth, partOf, part);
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
