/*
 * Checks how ProgressManager turns reports of finished objects into a percentage, a label, a bar
 * and, at a threshold passed with the report, a completed level. The Progress helper builds a
 * world for a given level and number of tagged objects and runs its first frame, in which the
 * manager counts them. Tests then call the manager's Progress or ShowShare and advance the clock,
 * since the label changes ahead of the bar, which takes a second to move.
 */
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Tests.Objectives;

[Collection(SharedStoreCollection.Name)]
public sealed class ProgressManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the Progress helper replaces this world with one for the level under
    /// test.
    /// </summary>
    private ObjectiveWorld _w = new();

    public void Dispose() => _w.Dispose();

    private ProgressManager Progress(int level, int objects, bool panelActive = false)
    {
        // Dispose must come before the new world is built. Each world remembers the shared store
        // it finds and puts it back, so building first would make the new one remember the old
        // world's store and then lose its own.
        _w.Dispose();
        _w = new ObjectiveWorld(level);
        var manager = _w.Object("Progress").AddComponent<ProgressManager>();
        manager.progressPanel = _w.Object("ProgressPanel", active: panelActive);
        manager.fillImage = _w.Bar("Fill");
        // Starts half full so that emptying the bar at set-up is a visible change.
        manager.fillImage.FillAmount = 0.5f;
        manager.percentText = _w.Label("ProgressText", "scene text");
        // The objects must exist before the start below, where the total is taken.
        _w.Tagged(ProgressManager.ObjectTag, objects);
        _w.Start();
        return manager;
    }

    private string Text(ProgressManager manager) => manager.percentText!.Value;

    private float Fill(ProgressManager manager) => manager.fillImage!.FillAmount;

    [Fact]
    public void Set_up_shows_the_panel_and_zero_with_a_space_before_the_sign_and_empties_the_bar_in_a_second()
    {
        var manager = Progress(7, 10);

        Assert.True(manager.progressPanel!.ActiveSelf);
        Assert.Equal(10, manager.totalObjects);
        Assert.Equal("0 of 10 · 0 %", Text(manager));
        _w.World.AdvanceSeconds(0.5f);
        Assert.InRange(Fill(manager), 0.01f, 0.49f);
        _w.World.AdvanceSeconds(0.6f);
        Assert.Equal(0f, Fill(manager));
    }

    /// <summary>
    /// Percentages are cut, not rounded: 6 of 7 is 85.7, shown as 85 and still under 90, so the
    /// seventh report completes. With 3 objects, 2 reports give 66, so thresholds 90 and 100 both
    /// wait for the third.
    /// </summary>
    [Theory]
    [InlineData(10, 90, "10 20 30 40 50 60 70 80 90 100", 9)]
    [InlineData(7, 90, "14 28 42 57 71 85 100", 7)]
    [InlineData(3, 100, "33 66 100", 3)]
    [InlineData(3, 90, "33 66 100", 3)]
    public void Reports_show_the_truncated_percentage_and_complete_at_the_threshold(
        int objects, int completeValue, string percentages, int completingReport)
    {
        var manager = Progress(7, objects);

        var expected = percentages.Split(' ');
        for (var i = 0; i < objects; i++)
        {
            manager.Progress(completeValue);
            Assert.Equal(i + 1 >= completingReport, _w.Completed);
            // Slightly more than the bar's one second, so each move has ended before the next
            // report.
            _w.World.AdvanceSeconds(1.05f);
            Assert.Equal($"{i + 1} of {objects} · {expected[i]} %", Text(manager));
            // The bar follows the cut number: one of seven fills 0.14, not 0.142857.
            Assert.Equal(float.Parse(expected[i], System.Globalization.CultureInfo.InvariantCulture) / 100f, Fill(manager), 5);
        }
        // Leaves time for the payout. With ten objects the ninth and tenth reports both meet the
        // threshold, yet the reward is paid once.
        _w.World.AdvanceSeconds(20f);
        Assert.Equal(ObjectiveWorld.Reward, ObjectiveWorld.Gems);
    }

    [Fact]
    public void A_report_writes_its_share_to_the_log_and_shows_the_new_number_with_its_sign_while_the_bar_moves()
    {
        var manager = Progress(7, 10);

        manager.Progress(90);
        _w.World.AdvanceSeconds(0.3f);
        Assert.Equal("1 of 10 · 10 %", Text(manager));
        _w.World.AdvanceSeconds(0.8f);

        Assert.Equal("1 of 10 · 10 %", Text(manager));
        Assert.Contains("percentag0.1", _w.Lines);
    }

    /// <summary>
    /// Levels 24 and 33 sit just outside the hidden range and 25 and 32 on its edges. Nine of ten
    /// reports give exactly 90, so the threshold is inclusive.
    /// </summary>
    [Theory]
    [InlineData(24, true)]
    [InlineData(25, false)]
    [InlineData(28, false)]
    [InlineData(32, false)]
    [InlineData(33, true)]
    public void The_panel_is_hidden_after_set_up_on_levels_25_to_32_yet_reports_still_complete(int level, bool shown)
    {
        var manager = Progress(level, 10);

        Assert.Equal(shown, manager.progressPanel!.ActiveSelf);
        for (var i = 0; i < 9; i++) manager.Progress(90);
        Assert.True(_w.Completed);
        Assert.Equal(90f, manager.percentage);
    }

    [Fact]
    public void Level_10_shows_the_panel_at_zero_like_every_other_level()
    {
        var manager = Progress(10, 0, panelActive: false);

        Assert.True(manager.progressPanel!.ActiveSelf);
        Assert.Equal("0 %", Text(manager));
    }

    /// <summary>
    /// ShowShare takes a fraction: 0.2 after 0.5 is ignored and 1.7 is held at 100 %. Unlike
    /// Progress, it leaves the level open even at full.
    /// </summary>
    [Fact]
    public void A_shown_share_never_goes_back_never_passes_100_and_never_completes()
    {
        var manager = Progress(4, 0);

        manager.ShowShare(0.5f);
        Assert.Equal("50 %", Text(manager));
        manager.ShowShare(0.2f);
        Assert.Equal("50 %", Text(manager));
        manager.ShowShare(1.7f);
        _w.World.AdvanceSeconds(20f);

        Assert.Equal("100 %", Text(manager));
        Assert.Equal(1f, Fill(manager));
        Assert.False(_w.Completed);
    }

    /// <summary>
    /// Three reports on two objects make 150 in the percentage field, while the label and bar are
    /// capped.
    /// </summary>
    [Fact]
    public void More_reports_than_objects_pass_100_inside_but_the_panel_stops_at_full_and_pays_once()
    {
        var manager = Progress(7, 2);

        for (var i = 0; i < 3; i++) manager.Progress(90);
        _w.World.AdvanceSeconds(20f);

        Assert.Equal(150f, manager.percentage);
        Assert.Equal("2 of 2 · 100 %", Text(manager));
        Assert.Equal(1f, Fill(manager));
        Assert.Equal(ObjectiveWorld.Reward, ObjectiveWorld.Gems);
    }

    /// <summary>
    /// A total of zero drops the "x of y" part of the label, and a single report counts as 100 %.
    /// </summary>
    [Fact]
    public void With_nothing_to_count_set_up_shows_zero_and_a_report_is_the_whole_task()
    {
        var manager = Progress(11, 0);

        Assert.Equal("0 %", Text(manager));
        manager.Progress(100);
        _w.World.AdvanceSeconds(1.1f);

        Assert.Equal("100 %", Text(manager));
        Assert.Equal(1f, Fill(manager));
        Assert.True(_w.Completed);
    }

    [Fact]
    public void Reports_below_the_threshold_leave_the_level_running()
    {
        var manager = Progress(7, 10);

        // Eight of ten is 80, one report short of the threshold of 90.
        for (var i = 0; i < 8; i++) manager.Progress(90);
        _w.World.AdvanceSeconds(30f);

        Assert.False(_w.Completed);
        Assert.Equal("8 of 10 · 80 %", Text(manager));
    }
}
