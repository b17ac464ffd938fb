using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using static Groundworks.Scaffolding.SceneKit;

namespace Groundworks.Scaffolding;

/// <summary>
/// A panel for checking the UI in a real window: a title, a level button, a lever and a stick at fixed
/// places (reference 1280x720, so window pixels at the default size), and a probe that logs what reaches them.
/// </summary>
public static class UiTestScene
{
    public const string Name = "UiTest";

    /// <summary>Window rectangles the tests look at, at 1280x720.</summary>
    public static readonly UiRect TitleRect = new(340, 130, 600, 80);
    public static readonly UiRect ButtonRect = new(520, 315, 240, 90);
    public static readonly UiRect LeverRect = new(300, 470, 120, 120);

    public static readonly Color ButtonColor = new(0.2f, 0.72f, 0.36f);
    public static readonly Color PanelColor = new(0.1f, 0.14f, 0.24f);

    public static void Build(GameWorld world)
    {
        var ui = world.CreateObject("UI");
        ui.AddComponent<Canvas>();
        var probe = world.CreateObject("Probe").AddComponent<UiProbe>();

        var backdrop = Rect(world, "Backdrop", ui, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rt = backdrop.GetComponent<RectTransform>()!;
        rt.AnchorMax = Vector2.One;
        Fill(backdrop, new Color(0.86f, 0.88f, 0.92f));

        var panel = Rect(world, "Panel", ui, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560));
        Fill(panel, PanelColor, 28f, shadow: true);

        var title = Place(world, "Title", panel, TitleRect);
        Label(title, "UI TEST PANEL", 56, bold: true);

        var button = Place(world, "Level7", panel, ButtonRect);
        Fill(button, ButtonColor, 20f, shadow: true);
        var click = button.AddComponent<Button>();
        click.Target = probe.SceneObject;
        click.OnClick = nameof(UiProbe.LevelChosen);
        click.Argument = 7;
        Caption(world, button, "LEVEL <size=44>7</size>", 34);

        var lever = Place(world, "Lever", panel, LeverRect);
        Fill(lever, new Color(1f, 0.76f, 0.15f), 60f, shadow: true);
        var hold = lever.AddComponent<HoldButton>();
        hold.Target = probe.SceneObject;
        hold.OnPress = nameof(UiProbe.LeverDown);
        hold.OnRelease = nameof(UiProbe.LeverUp);
        hold.Axis = "Throttle";
        var arrow = Rect(world, "Arrow", lever, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        var image = Fill(arrow, new Color(0.15f, 0.12f, 0.08f));
        image.Sprite = "arrow-up";
        image.RaycastTarget = false;

        var stick = Place(world, "Stick", panel, new UiRect(820, 450, 160, 160));
        Fill(stick, new Color(1f, 1f, 1f, 0.15f)).Sprite = "circle";
        stick.AddComponent<Joystick>();

        var note = Place(world, "Note", panel, new UiRect(340, 230, 600, 60));
        Label(note, "Rich text: <b>bold</b>, <color=#FFC933>gold</color>, <size=20>small</size> and <i>italic</i>", 24, new Color(0.85f, 0.9f, 1f));
    }

    /// <summary>An element at a fixed window rectangle (anchored top-left of the screen through its panel).</summary>
    private static Engine.Scene.SceneObject Place(GameWorld world, string name, Engine.Scene.SceneObject panel, UiRect screen)
    {
        // The panel is 900x560 centred on 1280x720: its top-left corner is at (190, 80).
        return Rect(world, name, panel, Vector2.Zero, new Vector2(screen.X - 190, screen.Y - 80), new Vector2(screen.Width, screen.Height), Vector2.Zero);
    }
}
