/*
 * Covers choosing, buying and animating the four contracts. Each test builds a ContractScreen with
 * a given balance and progress, starts it, calls a GameSelection method as a button would, and
 * reads back the preferences, the windows and the lock marks. The slide tests step the world's
 * clock frame by frame and look at button positions or at the number of running tweens. Contract
 * numbers are zero-based, while GameLevel counts the open contracts, so contract i is open when i
 * is below GameLevel.
 */
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

/// <summary>
/// The fixture replaces a static store, and xUnit runs the classes of one collection one after
/// another, so sharing the collection keeps them from swapping it under each other.
/// </summary>
[Collection(SharedStoreCollection.Name)]
public sealed class GameSelectionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Contracts_below_the_open_count_show_open_and_the_rest_locked(int gameLevel)
    {
        using var screen = new ContractScreen(gameLevel);
        screen.Start();

        for (var i = 0; i < 4; i++)
        {
            var button = screen.Contract(i);
            // With a count of 2, contracts 0 and 1 are open and 2 and 3 are locked.
            var locked = i >= gameLevel;
            Assert.Equal((!locked, locked, locked ? 1 : 0),
                (button.GetChild(0).ActiveSelf, button.GetChild(1).ActiveSelf, button.GetComponent<LockValue>()!.lockValue));
        }
    }

    [Fact]
    public void Choosing_an_open_contract_stores_its_scene_and_shows_only_its_level_window()
    {
        // The balance would pay for the contract, so an unchanged 5000 afterwards shows that an
        // open one is not charged again.
        using var screen = new ContractScreen(gameLevel: 3, gems: 5000);
        screen.Start();

        screen.Selection.SelectGame(2);

        Assert.Equal("3BorderWall", Preferences.Instance.Scene);
        Assert.Equal([false, false, true, false], screen.Windows.Select(w => w.ActiveSelf));
        Assert.False(screen.Panel.ActiveSelf);
        Assert.Equal(5000, Preferences.Instance.Gems);
        // Choosing an open contract plays no click, unlike an attempt to buy one.
        Assert.Empty(screen.Fx.Events);
    }

    /// <summary>
    /// The balance must be strictly above the price of 500: exactly 500 is refused, while 501 buys
    /// and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(500, false, 500)]
    [InlineData(499, false, 499)]
    [InlineData(501, true, 1)]
    [InlineData(2000, true, 1500)]
    public void A_contract_sells_only_for_a_balance_above_its_price(int gems, bool sold, int gemsAfter)
    {
        using var screen = new ContractScreen(gameLevel: 1, gems: gems);
        screen.Start();

        screen.Selection.SelectGame(1);

        var record = Preferences.Instance;
        // A sale raises the open count from 1 to 2 and the highest unlocked level from 1 to 13,
        // the first level of the second contract; a refusal changes none of the three values.
        Assert.Equal((gemsAfter, sold ? 2 : 1, sold ? 13 : 1), (record.Gems, record.GameLevel, record.UnlockLevel));
        // A sale closes the contract panel behind the success window, while a refusal leaves it
        // open behind the fail window.
        Assert.Equal((sold, !sold, !sold), (screen.Selection.successWindwo!.ActiveSelf, screen.Selection.failWindwo!.ActiveSelf, screen.Panel.ActiveSelf));
        Assert.Equal(sold ? 0 : 1, screen.Contract(1).GetComponent<LockValue>()!.lockValue);
        Assert.Equal(sold, screen.Contract(1).GetChild(0).ActiveSelf);
        // Index 12 is level 13; its button must react at once, without the screen being started
        // again.
        Assert.Equal(sold, screen.Levels.levels[12]!.Enabled);
        Assert.Equal(["play click"], screen.Fx.Events);
        // The scene is the same after a sale and a refusal, so buying does not also choose the
        // contract.
        Assert.Equal("CityRoad", record.Scene);
    }

    [Theory]
    [InlineData(1, 13)]
    [InlineData(2, 23)]
    [InlineData(3, 33)]
    public void Buying_the_next_contract_opens_its_first_level(int contract, int firstLevel)
    {
        // Progress stands at the last level of the contract before, so the unlock has to move by
        // exactly one level.
        using var screen = new ContractScreen(gameLevel: contract, gems: 10_000, unlockLevel: firstLevel - 1);
        screen.Start();

        screen.Selection.Buy(contract);

        Assert.Equal((contract + 1, firstLevel), (Preferences.Instance.GameLevel, Preferences.Instance.UnlockLevel));
        Assert.True(screen.Levels.levels[firstLevel - 1]!.Enabled);
        // This index is the level after the first, which stays locked: buying opens one level, not
        // the whole contract.
        Assert.False(screen.Levels.levels[firstLevel]!.Enabled);
    }

    [Fact]
    public void Buying_a_contract_further_on_opens_it_and_those_before_it()
    {
        using var screen = new ContractScreen(gameLevel: 1, gems: 10_000, unlockLevel: 5);
        screen.Start();

        screen.Selection.SelectGame(3);

        // Only the price of the chosen contract is taken, 1200, leaving 8800; the 500 and 800 of
        // the contracts skipped over are not added. The unlock jumps from 5 to 33, the first level
        // of the last contract.
        Assert.Equal((4, 33, 10_000 - 1200), (Preferences.Instance.GameLevel, Preferences.Instance.UnlockLevel, Preferences.Instance.Gems));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0, screen.Contract(i).GetComponent<LockValue>()!.lockValue));
    }

    [Fact]
    public void A_purchase_never_closes_levels_that_were_already_open()
    {
        // Buying contract 2 would unlock up to level 23, but 27 is already reached, so the higher
        // value has to win.
        using var screen = new ContractScreen(gameLevel: 2, gems: 10_000, unlockLevel: 27);
        screen.Start();

        screen.Selection.Buy(2);

        Assert.Equal((3, 27), (Preferences.Instance.GameLevel, Preferences.Instance.UnlockLevel));
    }

    [Fact]
    public void A_contract_without_a_price_is_refused_and_logged()
    {
        using var screen = new ContractScreen(gameLevel: 1, gems: 10_000);
        // The list ends at index 1, so contract 2 has no price; without the refusal it would be
        // read past the end or given away.
        screen.Selection.prices = [0, 500];
        screen.Start();

        screen.Selection.SelectGame(2);

        Assert.Equal((1, 10_000), (Preferences.Instance.GameLevel, Preferences.Instance.Gems));
        Assert.True(screen.Selection.failWindwo!.ActiveSelf);
        Assert.Contains(screen.Fx.Warnings, w => w.Contains("Contract 2", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_contract_number_outside_the_four_is_ignored(int no)
    {
        using var screen = new ContractScreen(gameLevel: 1, gems: 10_000);
        screen.Start();

        screen.Selection.SelectGame(no);

        Assert.Equal((1, 10_000), (Preferences.Instance.GameLevel, Preferences.Instance.Gems));
        Assert.True(screen.Panel.ActiveSelf);
        Assert.NotEmpty(screen.Fx.Warnings);
    }

    [Fact]
    public void Every_purchase_attempt_adds_one_more_slide_cycle()
    {
        // 600 gems pay for contract 1 at 500 and leave 100, so the second attempt, at 800, is
        // refused. Both still add a cycle.
        using var screen = new ContractScreen(gameLevel: 1, gems: 600);
        screen.Start();
        var scheduled = screen.Fx.World.DelayedCalls;
        // The one call already waiting was scheduled when the screen started.
        Assert.Equal(1, scheduled.Count);

        screen.Selection.Buy(1);
        Assert.Equal(2, scheduled.Count);
        screen.Selection.HideSuccessWindwo();
        screen.Selection.Buy(2);
        Assert.Equal(3, scheduled.Count);
        Assert.True(screen.Selection.IsInvoking(nameof(GameSelection.AnimateContracts)));
    }

    [Fact]
    public void A_slide_cycle_sends_each_button_out_in_turn_and_brings_all_back_by_sixteen_seconds()
    {
        using var screen = new ContractScreen();
        screen.Start();
        var world = screen.Fx.World;
        // The first cycle begins half a second after the screen has started, and the times below
        // count from there.
        var cycleStart = world.Clock.Time + 0.5;
        // Steps whole frames until the time is reached and cannot go back, so the calls must come
        // in ascending order.
        void At(double seconds)
        {
            while (world.Clock.Time < cycleStart + seconds) world.Advance(1);
        }
        float X(int i) => screen.Contract(i).Transform.LocalPosition.X;

        At(0.55);
        // Nothing has moved yet, as even the first button waits out the initial delay of 0.6
        // seconds.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(-440f, X(i)));
        At(0.7);
        Assert.True(X(0) > -440f);
        Assert.Equal(-440f, X(1));
        At(1.5);
        Assert.True(X(1) > -440f);
        Assert.Equal(-440f, X(2));

        At(5.7);
        // The outward slide ends at x = -160, within 1; the last button set off later and is still
        // on its way.
        Assert.Equal(-160f, X(0), 1f);
        Assert.InRange(X(3), -400f, -161f);

        At(15.8);
        // The buttons are almost home here, and the wider range allows for the end of the return
        // slides.
        Assert.All(Enumerable.Range(0, 4), i => Assert.InRange(X(i), -441f, -430f));
        At(16.3);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(-440f, X(i), 0.5f));
        // The delay must be back at its first value, or the next cycle would start its buttons
        // later than this one.
        Assert.Equal(0.6f, screen.Selection.delay);
    }

    [Fact]
    public void A_cycle_start_stops_the_running_slides_without_completing_them()
    {
        using var screen = new ContractScreen();
        screen.Start();
        var world = screen.Fx.World;
        // Long enough for all four outward slides to have been created, and too short for the
        // first to end.
        world.AdvanceSeconds(3.5f);
        Assert.Equal(4, world.Tweens.Count);

        screen.Selection.AnimateContracts();
        world.Advance(1);
        // Still four and not eight, so the new cycle took the place of the old slides.
        Assert.Equal(4, world.Tweens.Count);

        // Only the new cycle's four outward slides end, each bringing all four back: 16 return slides
        // before the next cycle. A stopped slide that still ended would have added its own.
        while (world.Clock.Time < 12.0) world.Advance(1);
        Assert.Equal(16, world.Tweens.Count);
    }

    /// <summary>
    /// Each row gives the handler, whether the contract panel and then the main menu are showing
    /// afterwards, and the events expected.
    /// </summary>
    public static TheoryData<string, bool, bool, string[]> Panels => new()
    {
        { nameof(GameSelection.BackToMainMenu), false, true, ["play click"] },
        { nameof(GameSelection.HideSuccessWindwo), true, false, [] },
        { nameof(GameSelection.HideFailWindwo), false, false, [] },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Leaving_the_screen_and_closing_the_windows(string handler, bool panelAfter, bool mainAfter, string[] events)
    {
        using var screen = new ContractScreen();
        screen.Start();
        // Starting from a closed panel shows that closing the success window reopens it, while
        // closing the fail window does not touch it.
        screen.Panel.SetActive(false);
        screen.Selection.successWindwo!.SetActive(true);
        screen.Selection.failWindwo!.SetActive(true);
        // Going back must close the panel, which can only be seen if it was open.
        if (handler == nameof(GameSelection.BackToMainMenu)) screen.Panel.SetActive(true);

        // Found by name, so the handlers have to stay public and take no parameters.
        typeof(GameSelection).GetMethod(handler)!.Invoke(screen.Selection, null);

        Assert.Equal((panelAfter, mainAfter), (screen.Panel.ActiveSelf, screen.MainMenu.ActiveSelf));
        Assert.Equal(handler != nameof(GameSelection.HideSuccessWindwo), screen.Selection.successWindwo.ActiveSelf);
        Assert.Equal(handler != nameof(GameSelection.HideFailWindwo), screen.Selection.failWindwo.ActiveSelf);
        Assert.Equal(events, screen.Fx.Events);
    }
}
