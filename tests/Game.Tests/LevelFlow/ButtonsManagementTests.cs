/*
 * Starts a ButtonsManagement at several stored levels and checks the steering object, the drive
 * button's position and the logged level. Only level 1 changes the layout: x goes from -900 to
 * -1300 while y stays 133. Level 0 keeps the scene's layout, as levels 2 and 13 do.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Tests.LevelFlow;

[Collection(SharedStoreCollection.Name)]
public sealed class ButtonsManagementTests : IDisposable
{
    private static readonly Vector2 ScenePosition = new(-900f, 133f);

    private readonly FlowWorld _flow = new();

    public void Dispose() => _flow.Dispose();

    [Theory]
    [InlineData(1, false, -1300f, 133f)]
    [InlineData(2, true, -900f, 133f)]
    [InlineData(13, true, -900f, 133f)]
    [InlineData(0, true, -900f, 133f)]
    public void Level_one_hides_the_steering_buttons_and_moves_the_drive_button(int level, bool steeringShown, float x, float y)
    {
        // Stored before the component exists, because the component reads the level when the first
        // frame starts it.
        FlowWorld.Record.Level = level;
        var buttons = _flow.Object("Buttons").AddComponent<ButtonsManagement>();
        buttons.leftRigh = _flow.Object("LeftRight");
        buttons.btnLeft = _flow.Object("BtnLeft").AddComponent<RectTransform>();
        buttons.btnLeft.Position = ScenePosition;

        _flow.World.Advance(1);

        Assert.Equal(steeringShown, buttons.leftRigh.ActiveSelf);
        Assert.Equal(new Vector2(x, y), buttons.btnLeft.Position);
        Assert.Contains(_flow.Log.Entries, e => e.Text == $"Level number from button: {level}");
    }
}
