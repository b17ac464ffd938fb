/*
 * Checks where UI elements end up on screen and which one a pointer hits. The first tests call
 * RectTransform.Place and Canvas.ScaleFor directly with plain numbers; the later ones build a
 * small UI with UiFixture, turn it into a list of elements with UiLayout.Build and look at their
 * rects or pass the list to UiLayout.HitTest. That list is in drawing order, with the topmost
 * element last. The expected rects assume a reference area of 1280x720, so a build at 2560x1440
 * doubles sizes and offsets.
 */
using System.Numerics;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Size is added to the span between the anchors, and the pivot is the point of the rect that
    /// sits at anchor plus position. Centred: 640 - 200 / 2 = 540. Bottom right: 1280 - 16 - 100 =
    /// 1164. Stretched: 1280 - 40 = 1240 wide, so 20 px stay free on either side. With pivot (0, 1)
    /// the rect's bottom left lies on the centre, so its top is 360 - 100 = 260.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, float, UiRect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, position, size, scale, expected (parent is 0,0 1280x720)
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), 1f, new UiRect(540, 310, 200, 100) },
        { "top-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 100), 1f, new UiRect(10, 20, 200, 100) },
        { "bottom-right, pivot at its corner", Vector2.One, Vector2.One, Vector2.One, new(-16, -16), new(100, 50), 1f, new UiRect(1164, 654, 100, 50) },
        { "stretched with 20 px margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), 1f, new UiRect(20, 20, 1240, 680) },
        { "top strip", new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 80), 1f, new UiRect(0, 0, 1280, 80) },
        { "offsets and size follow the scale", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 100), 2f, new UiRect(20, 40, 400, 200) },
        { "pivot off centre moves the rect, not the anchor", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 1f), Vector2.Zero, new(200, 100), 1f, new UiRect(640, 260, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rect_is_placed_from_anchors_pivot_position_and_size(string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, float scale, UiRect expected)
    {
        var world = TestWorld.Create();
        var rt = world.CreateObject(name).AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.Position = position;
        rt.Size = size;

        Assert.Equal(expected, rt.Place(new UiRect(0, 0, 1280, 720), scale));
    }

    /// <summary>
    /// The smaller of the two ratios wins: 1024 / 1280 = 0.8 against 1080 / 720 = 1.5 gives 0.8.
    /// The larger one would push part of the reference area off screen. The canvas keeps its
    /// default mode here.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1024, 1080, 0.8f)]
    [InlineData(1920, 576, 0.8f)]
    public void An_expanding_canvas_keeps_the_whole_reference_area_on_screen(float width, float height, float expected)
    {
        var canvas = TestWorld.Create().CreateObject("UI").AddComponent<Canvas>();

        Assert.Equal(expected, canvas.ScaleFor(width, height), 4);
    }

    /// <summary>
    /// A match of 0 follows the width alone and 1 the height alone. Between them the ratios blend
    /// as powers, not as a plain average: 2560x720 has ratios 2 and 1, and half way gives √2 =
    /// 1.41421 instead of 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    public void The_canvas_scales_with_the_window(float width, float height, float match, float expected)
    {
        var canvas = TestWorld.Create().CreateObject("UI").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFor(width, height), 4);
    }

    [Fact]
    public void Children_are_placed_inside_their_parent_and_scaled_with_the_canvas()
    {
        var ui = new UiFixture();
        var panel = ui.Add("Panel", new Vector2(100, 0), new Vector2(400, 300));
        var title = ui.Add("Title", Vector2.Zero, new Vector2(0, 60), panel);
        var rt = title.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0f);

        // At scale 2 the panel's centre is 1280 + 100 * 2 = 1480 and its width 800, so its left
        // edge is 1080. The title spans the panel's width through its anchors, its own width of 0
        // adding nothing, and is 60 * 2 = 120 high.
        var elements = UiLayout.Build(ui.World, 2560, 1440);

        Assert.Equal(new UiRect(1080, 420, 800, 600), elements.Single(e => e.Object == panel).Rect);
        Assert.Equal(new UiRect(1080, 420, 800, 120), elements.Single(e => e.Object == title).Rect);
        Assert.Equal(2f, elements.Single(e => e.Object == title).Scale);
    }

    [Fact]
    public void A_hidden_panel_takes_its_children_out_of_drawing_and_hit_testing()
    {
        var ui = new UiFixture();
        var panel = ui.Add("Panel", Vector2.Zero, new Vector2(400, 300));
        panel.AddComponent<Image>();
        var button = ui.AddControl<Button>("Button", Vector2.Zero, new Vector2(100, 40), panel);

        // Only the panel is switched off; the button's own state is left alone, so its absence
        // must come from the parent.
        panel.SetActive(false);
        var elements = UiLayout.Build(ui.World, UiFixture.Width, UiFixture.Height);

        Assert.DoesNotContain(elements, e => e.Object == panel || e.Object == button.SceneObject);
        Assert.Null(UiLayout.HitTest(elements, UiFixture.At(0, 0)));
    }

    [Fact]
    public void Hit_testing_finds_the_topmost_target_and_skips_images_that_let_pointers_through()
    {
        var ui = new UiFixture();
        var back = ui.AddControl<Button>("Back", Vector2.Zero, new Vector2(300, 300));
        var front = ui.Add("Front", Vector2.Zero, new Vector2(100, 100));
        var frontImage = front.AddComponent<Image>();

        var elements = UiLayout.Build(ui.World, UiFixture.Width, UiFixture.Height);
        Assert.Equal(front, UiLayout.HitTest(elements, UiFixture.At(0, 0))!.Object);
        // 120 px from the centre is outside the front image, which reaches 50 px, but inside the
        // back button, which reaches 150.
        Assert.Equal(back.SceneObject, UiLayout.HitTest(elements, UiFixture.At(120, 0))!.Object);

        frontImage.RaycastTarget = false;
        // Built again so that the hit test works on elements made after the change.
        elements = UiLayout.Build(ui.World, UiFixture.Width, UiFixture.Height);
        Assert.Equal(back.SceneObject, UiLayout.HitTest(elements, UiFixture.At(0, 0))!.Object);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_draws_over_and_catches_pointers_first()
    {
        var ui = new UiFixture();
        ui.AddControl<Button>("Below", Vector2.Zero, new Vector2(200, 200));
        var overlay = ui.World.CreateObject("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 5;
        var above = ui.AddControl<Button>("Above", Vector2.Zero, new Vector2(200, 200), overlay);
        // Created first, but sorted above: creation order must not win.
        ui.Canvas.GetComponent<Canvas>()!.SortOrder = 1;

        var elements = UiLayout.Build(ui.World, UiFixture.Width, UiFixture.Height);

        Assert.Equal(above.SceneObject, UiLayout.HitTest(elements, UiFixture.At(0, 0))!.Object);
        // Sort order 5 against 1 puts the overlay's button last in the list, so drawing and hit
        // testing agree on what is on top.
        Assert.Equal(above.SceneObject, elements[^1].Object);
    }

    [Fact]
    public void A_pressed_control_shrinks_about_its_pivot()
    {
        var ui = new UiFixture();
        var button = ui.AddControl<Button>("Button", Vector2.Zero, new Vector2(200, 100));
        button.PressedScale = 0.5f;

        ui.Pointer(UiFixture.At(0, 0), down: true);
        var rect = UiLayout.Build(ui.World, UiFixture.Width, UiFixture.Height).Single(e => e.Object == button.SceneObject).Rect;

        // Unpressed the rect would be (540, 310, 200, 100). Halved about the centre (640, 360) it
        // starts at 640 - 50 = 590 and 360 - 25 = 335.
        Assert.Equal(new UiRect(590, 335, 100, 50), rect);
    }

    [Fact]
    public void A_tween_of_the_transform_slides_the_element_and_its_children_with_the_canvas_scale()
    {
        var ui = new UiFixture();
        var card = ui.Add("Card", Vector2.Zero, new Vector2(200, 100));
        var badge = ui.Add("Badge", Vector2.Zero, new Vector2(20, 20), card);
        card.Transform.LocalPosition = new Vector3(-100, 0, 0);

        // The target of 50 is an absolute local position, not a step from -100, so the start value
        // must leave no trace in the rects below.
        card.Transform.LocalMoveAxisTo(Axis.X, 50f, 1f);
        ui.World.AdvanceSeconds(1.2f);
        var elements = UiLayout.Build(ui.World, 2560, 1440);

        // Centred at 1280x720 scaled twice, then 50 reference pixels to the right.
        Assert.Equal(new UiRect(1180, 620, 400, 200), elements.Single(e => e.Object == card).Rect);
        // The badge has no offset of its own and follows the card: its centre is 1280 + 50 * 2 =
        // 1380, less half its width of 40 gives 1360.
        Assert.Equal(new UiRect(1360, 700, 40, 40), elements.Single(e => e.Object == badge).Rect);
    }
}
