/*
 * Covers the loading screen, which runs its bar for one second and then enters the contract scene
 * that fits the stored level. Enter stores a level, registers the loading scene with or without a
 * bar, and loads it with the clock stopped. The tests then advance the world to just before or
 * just after the one-second mark and check the scene.
 */
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

[Collection(SharedStoreCollection.Name)]
public sealed class LoadingTests
{
    /// <summary>The loading scene with its bar, entered with <paramref name="level"/> stored and the clock stopped.</summary>
    private static MenuFixture Enter(int level, float startFill = 0f, bool withBar = true)
    {
        var fx = new MenuFixture();
        Preferences.Instance.Level = level;
        fx.World.Scenes.Register("Loading", w =>
        {
            var screen = w.CreateObject("Screen");
            var loading = screen.AddComponent<Loading>();
            if (withBar)
            {
                var bar = w.CreateObject("Bar", screen).AddComponent<Image>();
                // Set before the loading screen starts, as if the image had been left partly
                // filled in the scene.
                bar.FillAmount = startFill;
                loading.fill = bar;
            }
        });
        // A level may leave the clock stopped; the loading screen has to set it running again, or
        // its bar would never move.
        fx.World.Clock.TimeScale = 0f;
        fx.World.LoadSceneNow("Loading");
        return fx;
    }

    /// <summary>
    /// The rows are the first and last level of each contract; 0, where no level was chosen, goes
    /// to the first contract.
    /// </summary>
    [Theory]
    [InlineData(0, "1CityRoad")]
    [InlineData(1, "1CityRoad")]
    [InlineData(12, "1CityRoad")]
    [InlineData(13, "2DollHouse")]
    [InlineData(22, "2DollHouse")]
    [InlineData(23, "3BorderWall")]
    [InlineData(32, "3BorderWall")]
    [InlineData(33, "4RiverRoad")]
    [InlineData(42, "4RiverRoad")]
    public void The_stored_level_picks_its_contract_scene(int level, string scene)
    {
        using var fx = Enter(level);

        fx.World.AdvanceSeconds(1.1f);

        Assert.Equal(scene, fx.World.CurrentScene);
        Assert.Empty(fx.Warnings);
    }

    [Theory]
    [InlineData(43)]
    [InlineData(1000)]
    public void A_level_past_the_last_contract_goes_back_to_the_menu_with_an_error(int level)
    {
        using var fx = Enter(level);

        fx.World.AdvanceSeconds(1.1f);

        Assert.Equal("MainMenu", fx.World.CurrentScene);
        // The space after the number keeps a longer number that begins with the same digits from
        // matching.
        Assert.Contains(fx.Warnings, w => w.Contains($"Level {level} ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void The_bar_runs_for_one_second_from_any_fill_at_time_scale_one(float startFill)
    {
        using var fx = Enter(14, startFill);
        var bar = fx.World.FindObjectOfType<Image>()!;

        fx.World.AdvanceSeconds(0.5f);
        Assert.Equal(1f, fx.World.Clock.TimeScale);
        Assert.InRange(bar.FillAmount, startFill, 1f);
        // Brings the total to 0.94 seconds, just short of the switch.
        fx.World.AdvanceSeconds(0.44f);
        Assert.Equal("Loading", fx.World.CurrentScene);
        // A bar that started full is left out, since it can only stay full.
        if (startFill < 1f) Assert.True(bar.FillAmount < 1f, $"bar full before its second from {startFill}");

        // At 1.04 seconds the scene has changed, whatever the starting fill, so the fill does not
        // shorten the wait.
        fx.World.AdvanceSeconds(0.1f);
        Assert.Equal("2DollHouse", fx.World.CurrentScene);
    }

    [Fact]
    public void Without_a_bar_the_screen_still_moves_on_after_one_second()
    {
        // With no image the fill field stays null, and the time alone must carry the screen on.
        using var fx = Enter(14, withBar: false);

        fx.World.AdvanceSeconds(0.94f);
        Assert.Equal("Loading", fx.World.CurrentScene);
        fx.World.AdvanceSeconds(0.1f);

        Assert.Equal("2DollHouse", fx.World.CurrentScene);
    }
}
