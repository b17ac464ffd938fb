/*
 * Drives MenuKeys by simulated input and counts the clicks each button gets. Menu builds the
 * world, fills backButtons from top to bottom and returns the parts, and Tap plays one key press
 * over several frames. Each test then compares the pair of counts, close before exit, and disposes
 * the fixture through its using block.
 */
using Groundworks.Engine.UI;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

[Collection(SharedStoreCollection.Name)]
public sealed class MenuKeysTests
{
    /// <summary>A main panel with its exit button under a window with its close button; each click is counted.</summary>
    private static (MenuFixture Fx, MenuKeys Keys, Button Close, Button Exit, Dictionary<Button, int> Clicks) Menu()
    {
        // The window starts inactive, so at first only the exit button can be pressed, although
        // the close button comes before it in the list.
        var fx = new MenuFixture();
        var clicks = new Dictionary<Button, int>();
        Button Add(string name, Engine.Scene.SceneObject parent)
        {
            var button = fx.Object(name, parent).AddComponent<Button>();
            clicks[button] = 0;
            button.Clicked += b => clicks[b]++;
            return button;
        }
        var main = fx.Object("MainPanel");
        var window = fx.Object("Window", active: false);
        var close = Add("Close", window);
        var exit = Add("Exit", main);
        var keys = fx.Object("Keys").AddComponent<MenuKeys>();
        // The order is the priority, and the null entry checks that a gap in the list is stepped
        // over.
        keys.backButtons = [close, null, exit];
        fx.World.Advance(1);
        return (fx, keys, close, exit, clicks);
    }

    private static void Tap(MenuFixture fx, string input)
    {
        // Holding for three frames would give three clicks if the held state counted; the released
        // frame lets the next tap register as new.
        fx.World.Input.SetButton(input, true);
        fx.World.Advance(3);
        fx.World.Input.SetButton(input, false);
        fx.World.Advance(1);
    }

    [Fact]
    public void Esc_presses_the_topmost_open_panels_button_once_per_press()
    {
        var (fx, _, close, exit, clicks) = Menu();
        using (fx)
        {
            Tap(fx, "Pause");
            Assert.Equal((0, 1), (clicks[close], clicks[exit]));

            close.SceneObject.Parent!.SetActive(true);
            Tap(fx, "Pause");
            Assert.Equal((1, 1), (clicks[close], clicks[exit]));
        }
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_passes_the_key_on_and_the_other_input_does_nothing()
    {
        var (fx, _, close, exit, clicks) = Menu();
        using (fx)
        {
            close.SceneObject.Parent!.SetActive(true);
            close.Interactable = false;

            Tap(fx, "Action");
            Tap(fx, "Pause");

            Assert.Equal((0, 1), (clicks[close], clicks[exit]));
        }
    }
}
