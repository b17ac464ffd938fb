/*
 * Covers which level buttons react, what pressing one does, and the way back to the contracts. The
 * tests use ContractScreen for the wiring and call the LevelSelection handlers directly. A press
 * stores the level and asks for the loading scene, which the world enters on its next frame; the
 * loading screen then turns the stored level into a contract scene.
 */
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

[Collection(SharedStoreCollection.Name)]
public sealed class LevelSelectionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(42)]
    public void Levels_up_to_the_highest_unlocked_react_and_the_rest_show_their_lock(int unlockLevel)
    {
        // All four contracts are open, so only the unlocked level decides which buttons react.
        using var screen = new ContractScreen(gameLevel: 4, unlockLevel: unlockLevel);
        screen.Start();

        for (var level = 1; level <= 42; level++)
        {
            var open = level <= unlockLevel;
            var button = screen.LevelButtonOf(level);
            // The level stands on both sides so that a failure names the button it happened on.
            Assert.Equal((level, open, !open), (level, button.GetComponent<TestButton>()!.Enabled, button.GetChild(1).ActiveSelf));
            Assert.True(button.GetChild(0).ActiveSelf);
        }
    }

    [Fact]
    public void Pressing_a_level_stores_it_clicks_and_the_loading_screen_picks_its_contract()
    {
        using var screen = new ContractScreen(gameLevel: 2, unlockLevel: 14);
        // Replaces the fixture's empty loading scene with a working one, so the test can follow
        // the level through to its contract.
        screen.Fx.World.Scenes.Register("Loading", w => w.CreateObject("Screen").AddComponent<Loading>().fill = w.CreateObject("Bar").AddComponent<Image>());
        screen.Start();

        screen.Levels.PressLevel(14);

        Assert.Equal(14, Preferences.Instance.Level);
        Assert.Equal(["play click"], screen.Fx.Events);
        // The load waits for the next frame, and no scene has been loaded before it.
        Assert.Null(screen.Fx.World.CurrentScene);
        screen.Fx.World.Advance(1);
        Assert.Equal("Loading", screen.Fx.World.CurrentScene);
        // The bar takes one second, and level 14 lies in the second contract's range of 13 to 22.
        screen.Fx.World.AdvanceSeconds(1.1f);
        Assert.Equal("2DollHouse", screen.Fx.World.CurrentScene);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(43)]
    public void A_level_number_outside_one_to_forty_two_is_ignored(int no)
    {
        // Every level is unlocked, so a refusal can only come from the number being out of range.
        using var screen = new ContractScreen(unlockLevel: 42);
        screen.Start();

        screen.Levels.PressLevel(no);
        screen.Fx.World.Advance(1);

        // The stored level keeps its initial 0, so a refused press leaves nothing behind for the
        // loading screen.
        Assert.Equal(0, Preferences.Instance.Level);
        Assert.Null(screen.Fx.World.CurrentScene);
        Assert.NotEmpty(screen.Fx.Warnings);
    }

    [Fact]
    public void Back_closes_every_level_window_and_shows_the_contracts()
    {
        using var screen = new ContractScreen(gameLevel: 4);
        screen.Start();
        screen.Panel.SetActive(false);
        // Two windows are open at once, which shows that going back closes them all and not just
        // the first it finds.
        screen.Windows[1].SetActive(true);
        screen.Windows[3].SetActive(true);

        screen.Levels.BackToSelectionWindow();

        Assert.True(screen.Panel.ActiveSelf);
        Assert.All(screen.Windows, w => Assert.False(w.ActiveSelf));
        Assert.Equal(["play click"], screen.Fx.Events);
    }

    [Fact]
    public void Without_a_sound_manager_pressing_and_going_back_still_work()
    {
        using var screen = new ContractScreen(withSound: false);
        screen.Start();

        screen.Levels.BackToSelectionWindow();
        screen.Levels.PressLevel(1);
        screen.Fx.World.Advance(1);

        Assert.Equal("Loading", screen.Fx.World.CurrentScene);
        Assert.Empty(screen.Fx.Events);
    }
}
