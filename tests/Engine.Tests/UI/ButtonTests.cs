/*
 * Checks how a Button turns pointer input into a call of a handler found by name, and which tint
 * it shows. The tests place buttons through UiFixture, send taps or raw pointer states to it, and
 * read the result from the Calls of a Recipient, or from the fixture's Errors when the handler is
 * missing or throws. Positions given to UiFixture.At are offsets from the centre of the screen, so
 * At(0, 0) hits a button placed at zero.
 */
using System.Numerics;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the world, the recipient and its Calls
    /// start empty.
    /// </summary>
    private readonly UiFixture _ui = new();
    private readonly Recipient _recipient;

    public ButtonTests() => _recipient = _ui.World.CreateObject("Manager").AddComponent<Recipient>();

    private Button MakeButton(string handler, int? argument = null)
    {
        var button = _ui.AddControl<Button>("Button", Vector2.Zero, new Vector2(200, 80));
        button.Target = _recipient.SceneObject;
        button.OnClick = handler;
        button.Argument = argument;
        return button;
    }

    /// <summary>
    /// The argument helps choose the overload: Pick without one takes the parameterless method,
    /// Pick with 3 the int one. Where only one method exists, it is called anyway: LoadLevel
    /// without an argument gets 0, and Play drops the 7.
    /// </summary>
    [Theory]
    [InlineData("Play", null, "Play")]
    [InlineData("LoadLevel", 14, "LoadLevel 14")]
    [InlineData("LoadLevel", null, "LoadLevel 0")]
    [InlineData("Pick", null, "Pick")]
    [InlineData("Pick", 3, "Pick 3")]
    [InlineData("Play", 7, "Play")]
    public void A_click_calls_the_named_handler_with_the_argument(string handler, int? argument, string expected)
    {
        MakeButton(handler, argument);

        _ui.Tap(UiFixture.At(0, 0));

        Assert.Equal([expected], _recipient.Calls);
    }

    [Fact]
    public void Level_buttons_each_pass_their_own_number()
    {
        for (var level = 1; level <= 3; level++)
        {
            // The centres are -200, 0 and 200 for levels 1 to 3, so the taps below hit level 3
            // first and then level 1.
            var button = _ui.AddControl<Button>($"Level{level}", new Vector2(-200 + 200 * (level - 1), 0), new Vector2(150, 80));
            button.Target = _recipient.SceneObject;
            button.OnClick = nameof(Recipient.LoadLevel);
            button.Argument = level;
        }

        _ui.Tap(UiFixture.At(200, 0));
        _ui.Tap(UiFixture.At(-200, 0));

        Assert.Equal(["LoadLevel 3", "LoadLevel 1"], _recipient.Calls);
    }

    [Fact]
    public void Without_a_target_the_handler_is_looked_up_on_the_buttons_own_object()
    {
        var button = _ui.AddControl<Button>("Self", Vector2.Zero, new Vector2(200, 80));
        var own = button.SceneObject.AddComponent<Recipient>();
        button.OnClick = nameof(Recipient.Play);

        _ui.Tap(UiFixture.At(0, 0));

        Assert.Equal(["Play"], own.Calls);
    }

    [Fact]
    public void Releasing_outside_the_button_or_pressing_elsewhere_first_does_not_click()
    {
        MakeButton(nameof(Recipient.Play));

        // The button reaches 100 px to either side, so 300 is well outside. A click needs both the
        // press and the release over it.
        _ui.Pointer(UiFixture.At(0, 0), down: true);
        _ui.Pointer(UiFixture.At(300, 0), down: true);
        _ui.Pointer(UiFixture.At(300, 0), down: false);
        // Pressed outside, released over it.
        _ui.Pointer(UiFixture.At(300, 0), down: true);
        _ui.Pointer(UiFixture.At(0, 0), down: true);
        _ui.Pointer(UiFixture.At(0, 0), down: false);

        Assert.Empty(_recipient.Calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_is_hidden_does_not_click()
    {
        var button = MakeButton(nameof(Recipient.Play));
        button.Interactable = false;
        _ui.Tap(UiFixture.At(0, 0));
        // Made interactable again before hiding, so that the second tap is stopped by the hidden
        // state alone.
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        _ui.Tap(UiFixture.At(0, 0));

        Assert.Empty(_recipient.Calls);
        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void A_touch_that_vanishes_over_the_button_counts_as_a_release_there()
    {
        MakeButton(nameof(Recipient.Play));

        _ui.Pointer(UiFixture.At(0, 0), down: true, id: 3);
        // An empty pointer list means that touch 3 is gone without an "up" state; its last
        // position decides where it was released.
        _ui.Pointers();

        Assert.Equal(["Play"], _recipient.Calls);
    }

    [Fact]
    public void A_missing_handler_is_logged_and_a_failing_one_does_not_escape()
    {
        MakeButton("NoSuchMethod");
        // With rethrowing on, the exception from Boom could end the test instead of reaching the
        // log.
        _ui.World.Lifecycle.RethrowComponentErrors = false;

        _ui.Tap(UiFixture.At(0, 0));
        Assert.Contains(_ui.Errors, e => e.Contains("'NoSuchMethod'", StringComparison.Ordinal) && e.Contains("/Manager", StringComparison.Ordinal));

        var failing = MakeButton(nameof(Recipient.Boom));
        _ui.Tap(UiFixture.At(0, 0));
        Assert.Contains(_ui.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Hover_and_press_pick_the_look()
    {
        var button = MakeButton(nameof(Recipient.Play));

        Assert.Equal(button.NormalColor, button.CurrentTint);
        _ui.Pointer(UiFixture.At(0, 0), down: false);
        Assert.Equal(button.HoverColor, button.CurrentTint);
        _ui.Pointer(UiFixture.At(0, 0), down: true);
        Assert.Equal(button.PressedColor, button.CurrentTint);
        // The pointer goes up well outside the button, which ends both the press and the hover.
        _ui.Pointer(UiFixture.At(500, 0), down: false);
        Assert.Equal(button.NormalColor, button.CurrentTint);
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, button.CurrentTint);
    }
}
