/*
 * Tests UiSnapshot, which remembers what the elements drew in the last frame and tells which ones
 * differ in the next. Capture takes the current frame and returns whether it can be compared with
 * the previous one; only then does Changed(index) have a meaning. The fixture supplies one element
 * with an image, a text and a button, and each case alters one thing about it between two
 * captures.
 */
using Groundworks.Engine;
using Groundworks.Engine.Desktop.UI;
using Groundworks.Engine.Logging;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.UI;

public sealed class UiSnapshotTests
{
    public sealed class Fixture
    {
        public readonly Image Image;
        public readonly Text Text;
        public readonly Button Button;
        /// <summary>
        /// Writable, unlike the components: the cases replace the element with a changed copy,
        /// whereas they alter the components in place.
        /// </summary>
        public UiElement Element;

        public Fixture()
        {
            var world = new GameWorld(new DevLog());
            var obj = world.CreateObject("Panel");
            Image = obj.AddComponent<Image>();
            Text = obj.AddComponent<Text>();
            Text.Value = "GAS";
            Button = obj.AddComponent<Button>();
            Element = new UiElement(obj, new UiRect(10, 10, 200, 80), 1f, obj.AddComponent<Canvas>()) { Image = Image, Text = Text, Selectable = Button, KeyCap = "W" };
        }
    }

    /// <summary>
    /// Many of these changes happen inside the same Image, Text or Button object. They can be
    /// noticed only if the snapshot keeps the values themselves, since a kept reference would equal
    /// itself.
    /// </summary>
    public static TheoryData<string, Action<Fixture>> Changes => new()
    {
        { "moved", f => f.Element = f.Element with { Rect = new UiRect(12, 10, 200, 80) } },
        { "scaled", f => f.Element = f.Element with { Scale = 1.25f } },
        { "another key on its cap", f => f.Element = f.Element with { KeyCap = "Up" } },
        { "panel colour", f => f.Image.Color = new Color(1f, 1f, 1f, 0.5f) },
        { "filled further", f => { f.Image.FillMethod = FillMethod.Horizontal; f.Image.FillAmount = 0.4f; } },
        { "corner radius", f => f.Image.CornerRadius = 12f },
        { "shadow", f => f.Image.Shadow = true },
        { "sprite", f => f.Image.Sprite = "pause" },
        { "text", f => f.Text.Value = "BRAKE" },
        { "text colour (a blinking heading)", f => f.Text.Color = new Color(1f, 0.5f, 0.5f) },
        { "outline colour", f => f.Text.OutlineColor = Color.White },
        { "font size", f => f.Text.FontSize = 30f },
        { "bold", f => f.Text.Bold = true },
        { "alignment", f => f.Text.Alignment = TextAlignment.Left },
        { "button greyed out", f => f.Button.Interactable = false },
        { "button tint", f => f.Button.NormalColor = new Color(0.9f, 0.9f, 0.9f) },
        { "text taken away", f => f.Element = f.Element with { Text = null } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_an_element_draws_shows_and_no_change_does_not(string name, Action<Fixture> change)
    {
        var f = new Fixture();
        var snapshot = new UiSnapshot();
        Assert.False(snapshot.Capture([f.Element], 0, 1280, 720), "a first frame has nothing to compare with");
        Assert.True(snapshot.Capture([f.Element], 0, 1280, 720));
        // Guards against a snapshot that reports a change every time, which would pass the check
        // after the change as well.
        Assert.False(snapshot.Changed(0), "nothing changed");

        change(f);

        Assert.True(snapshot.Capture([f.Element], 0, 1280, 720));
        Assert.True(snapshot.Changed(0), name);
        // Each capture becomes the base for the next, so a change shows for exactly one frame and
        // then settles.
        Assert.True(snapshot.Capture([f.Element], 0, 1280, 720));
        Assert.False(snapshot.Changed(0), $"{name}: the frame after the change");
    }

    /// <summary>
    /// The steps build on each other: a capture that cannot be compared is still stored. Each call
    /// therefore differs from the one before in just the aspect its message names, and reordering
    /// them would mix up the causes.
    /// </summary>
    [Fact]
    public void Another_window_size_another_first_element_or_another_list_cannot_be_compared()
    {
        var a = new Fixture();
        var b = new Fixture();
        var snapshot = new UiSnapshot();
        snapshot.Capture([a.Element, b.Element], 0, 1280, 720);

        Assert.False(snapshot.Capture([a.Element, b.Element], 0, 1024, 576), "window size");
        Assert.False(snapshot.Capture([a.Element, b.Element], 1, 1024, 576), "first element");
        Assert.False(snapshot.Capture([b.Element, a.Element], 1, 1024, 576), "order");
        Assert.False(snapshot.Capture([b.Element], 1, 1024, 576), "count");
        snapshot.Reset();
        // This repeats the call before the reset exactly, so only the reset can make it
        // incomparable. The same call once more is comparable again.
        Assert.False(snapshot.Capture([b.Element], 1, 1024, 576), "after a reset");
        Assert.True(snapshot.Capture([b.Element], 1, 1024, 576));
    }
}
