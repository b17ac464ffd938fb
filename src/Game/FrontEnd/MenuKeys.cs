using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.FrontEnd;

/// <summary>
/// The menus with the keyboard or a pad: the pause input (Esc) presses the back or close button of the
/// topmost open panel, the action input (Space) its main button. Each list runs from the topmost panel
/// down; the first button that can be pressed now gets the key.
/// </summary>
public sealed class MenuKeys : Component
{
    /// <summary>Back and close buttons, topmost panel first.</summary>
    public Button?[] backButtons = [];

    /// <summary>Main buttons, topmost panel first.</summary>
    public Button?[] confirmButtons = [];

    /// <summary>The virtual button that goes back.</summary>
    public string backInput = "Pause";

    /// <summary>The virtual button that confirms.</summary>
    public string confirmInput = "Action";

    protected override void OnUpdate()
    {
        if (World.Input.GetButtonDown(backInput)) Press(backButtons);
        else if (World.Input.GetButtonDown(confirmInput)) Press(confirmButtons);
    }

    private static void Press(Button?[] buttons)
    {
        foreach (var button in buttons)
        {
            if (button is { IsUsable: true } && button.Click()) return;
        }
    }
}
