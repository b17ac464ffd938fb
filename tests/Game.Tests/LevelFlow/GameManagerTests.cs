/*
 * Plays single levels on a manual clock and checks what GameManager shows, pays, stores and loads.
 * Level builds and starts a small scene around a manager; a test then calls the manager's methods
 * as buttons or game events would, and advances time past the waits. Results are read from the
 * panels and from FlowWorld.Record, which is backed by the shared store. Values a level needs at
 * its start must therefore be stored before Level is called.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Platform.CameraRig;

namespace Groundworks.Game.Tests.LevelFlow;

/// <summary>
/// The shared store is static, and xUnit does not run classes of one collection in parallel, so
/// these tests cannot overwrite each other's records.
/// </summary>
[Collection(SharedStoreCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case starts with an empty
    /// store and its own clock.
    /// </summary>
    private readonly FlowWorld _flow = new();

    public void Dispose() => _flow.Dispose();

    private GameWorld World => _flow.World;

    private LevelScene Level(int level, params int[] earns) => new LevelScene(_flow, level, earns).Start();

    [Fact]
    public void Start_shows_the_play_panel_and_lifts_the_cover_after_its_one_second_tween()
    {
        var scene = Level(5);

        Assert.True(scene.Panel("GamePlay").ActiveSelf);
        Assert.True(scene.Panel("Wait").ActiveSelf);
        Assert.Equal(1f, World.Clock.TimeScale);

        // The two steps bracket the tween: at 0.9 seconds the cover is still up, at 1.05 it is
        // gone. Its scale must be back at one, because the same cover is shown again when leaving
        // for the main menu.
        World.AdvanceSeconds(0.9f);
        Assert.True(scene.Panel("Wait").ActiveSelf);

        World.AdvanceSeconds(0.15f);
        Assert.False(scene.Panel("Wait").ActiveSelf);
        Assert.Equal(Vector3.One, scene.Panel("Wait").Transform.LocalScale);
    }

    /// <summary>
    /// The wait changes between levels 12 and 13, where the first contract ends: 15 seconds up to
    /// there, 8 from there on.
    /// </summary>
    [Theory]
    [InlineData(1, 15f)]
    [InlineData(3, 15f)]
    [InlineData(12, 15f)]
    [InlineData(13, 8f)]
    [InlineData(14, 8f)]
    [InlineData(42, 8f)]
    public void The_level_complete_panel_shows_after_the_wait_of_its_contract(int level, float wait)
    {
        var scene = Level(level, 70);

        scene.Manager.LevelComplete();
        // Checks 0.1 seconds on either side of the wait, so for level 1 at 14.9 and 15.1 seconds.
        // Gems are still zero before it, which shows that payment comes with the panel and not
        // with the call.
        World.AdvanceSeconds(wait - 0.1f);
        Assert.False(scene.Panel("LevelComplete").ActiveSelf);
        Assert.Equal(0, FlowWorld.Record.Gems);

        World.AdvanceSeconds(0.2f);
        Assert.True(scene.Panel("LevelComplete").ActiveSelf);
        Assert.False(scene.Panel("GamePlay").ActiveSelf);
        Assert.Equal(70, FlowWorld.Record.Gems);
        Assert.Equal("LEVEL REWARD 70", scene.Manager.levelEarnGems!.Value);
    }

    [Fact]
    public void Many_completion_calls_in_one_frame_and_later_pay_once_and_show_the_panel_once()
    {
        FlowWorld.Record.Gems = 100;
        var scene = Level(14, 40);

        // Repeats the call in the same frame, during the 8 second wait and after the payment. Each
        // 20 second step is longer than the wait, so a second payment would have time to arrive
        // and push the total past 100 + 40.
        for (var i = 0; i < 5; i++) scene.Manager.LevelComplete();
        World.AdvanceSeconds(3f);
        scene.Manager.LevelComplete();
        World.AdvanceSeconds(20f);
        scene.Manager.LevelComplete();
        World.AdvanceSeconds(20f);

        Assert.Equal(140, FlowWorld.Record.Gems);
        Assert.Equal(1, scene.CompleteShown.Shown);
    }

    [Fact]
    public void The_reward_is_drawn_from_the_scene_list()
    {
        var earns = new[] { 10, 20, 30 };
        var scene = Level(14, earns);

        scene.Manager.LevelComplete();
        World.AdvanceSeconds(9f);

        // The draw is random, so the test takes the index the manager kept and looks up the
        // expected pay: index 1, for example, must have paid 20.
        Assert.InRange(scene.Manager.randomNumber, 0, 2);
        Assert.Equal(earns[scene.Manager.randomNumber], FlowWorld.Record.Gems);
    }

    /// <summary>
    /// Contracts end at levels 12, 22, 32 and 42, and there the next button is hidden. UnlockLevel
    /// rises by one only when the level played equals it, and stops at 42. GameLevel rises only
    /// when the contract just finished is the highest one open: finishing 22 takes 2 to 3, but
    /// leaves 1 and 3 as they are. The news depends on the resulting GameLevel, so with GameLevel 1
    /// after level 22 contract 3 is reported as locked, even though UnlockLevel moves to 23.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, bool, string?> EndOfLevelCases => new()
    {
        // case, level, GameLevel, UnlockLevel -> GameLevel, UnlockLevel, next button shown, what the panel says of the next contract
        { "last of contract 1 opens contract 2", 12, 1, 12, 2, 13, false, "Contract 2, DOLL HOUSE, is open" },
        { "contract 2 bought before is not counted twice", 12, 2, 12, 2, 13, false, "Contract 2, DOLL HOUSE, is open" },
        { "last of contract 2", 22, 2, 22, 3, 23, false, "Contract 3, BORDER WALL, is open" },
        { "last of contract 3", 32, 3, 32, 4, 33, false, "Contract 4, RIVER ROAD, is open" },
        { "contract 2 finished without it being open", 22, 1, 22, 1, 23, false, "Contract 3, BORDER WALL, is still locked" },
        { "contract 2 played out of order, not the furthest level", 22, 1, 1, 1, 1, false, "Contract 3, BORDER WALL, is still locked" },
        { "contract 3 finished with only two open", 32, 2, 5, 2, 5, false, "Contract 4, RIVER ROAD, is still locked" },
        { "contract 3 bought before contract 2 ends", 22, 3, 22, 3, 23, false, "Contract 3, BORDER WALL, is open" },
        { "last level of the game", 42, 4, 42, 4, 42, false, "every contract" },
        { "the highest open level opens the next", 9, 1, 9, 1, 10, true, null },
        { "a replayed level opens nothing", 5, 1, 9, 1, 9, true, null },
        { "last level of a contract replayed", 12, 3, 30, 3, 30, false, "Contract 2, DOLL HOUSE, is open" },
    };

    [Theory]
    [MemberData(nameof(EndOfLevelCases))]
    public void Completion_applies_the_contract_end_and_unlock_rules_and_says_only_what_is_open(
        string name, int level, int gameLevel, int unlock, int expectedGameLevel, int expectedUnlock, bool nextShown, string? news)
    {
        var record = FlowWorld.Record;
        record.GameLevel = gameLevel;
        record.UnlockLevel = unlock;
        var scene = Level(level, 25);

        scene.Manager.LevelComplete();
        // Sixteen seconds covers both the 15 and the 8 second wait, so one step serves every row.
        World.AdvanceSeconds(16f);

        var after = FlowWorld.Record;
        // Compared as one tuple, so that a failure reports all the values together with the name
        // of the row.
        Assert.True(
            (expectedGameLevel, expectedUnlock, nextShown, 25) == (after.GameLevel, after.UnlockLevel, scene.Panel("Next").ActiveSelf, after.Gems),
            $"{name}: got GameLevel {after.GameLevel}, UnlockLevel {after.UnlockLevel}, next {scene.Panel("Next").ActiveSelf}, gems {after.Gems}");
        // Completion opens levels but leaves the selected level alone; moving on is left to
        // NextBtn.
        Assert.Equal(level, after.Level);
        var said = scene.Manager.contractNews!;
        // A null expectation means the news object must be hidden; otherwise it must be visible
        // and contain the given text.
        Assert.True(news is null ? !said.SceneObject.ActiveSelf : said.SceneObject.ActiveSelf && said.Value.Contains(news, StringComparison.Ordinal),
            $"{name}: the panel says '{(said.SceneObject.ActiveSelf ? said.Value : "nothing")}', wanted '{news ?? "nothing"}'");
    }

    [Fact]
    public void Pausing_swaps_the_panels_but_neither_stops_time_nor_delays_completion()
    {
        var scene = Level(3, 30);
        scene.Manager.LevelComplete();
        World.AdvanceSeconds(2f);

        scene.Manager.BtnPause();
        Assert.True(scene.Panel("Pause").ActiveSelf);
        Assert.False(scene.Panel("GamePlay").ActiveSelf);
        Assert.Equal(1f, World.Clock.TimeScale);

        // With the 2 seconds before the pause this makes 15.1, just over level 3's wait, so the
        // panel appears on time although the game was never resumed.
        World.AdvanceSeconds(13.1f);
        Assert.True(scene.Panel("LevelComplete").ActiveSelf);
        Assert.Equal(30, FlowWorld.Record.Gems);

        scene.Manager.BtnResume();
        Assert.False(scene.Panel("Pause").ActiveSelf);
        Assert.True(scene.Panel("GamePlay").ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(14, false)]
    public void The_start_interstitial_lifts_the_audio_pause_half_a_second_in_from_level_three(int level, bool stillSilent)
    {
        // Sound stored as 1, together with a Raining object in the scene, leaves audio paused once
        // the level has started, whatever the level.
        FlowWorld.Record.Sound = 1;
        _flow.Object("Settings").AddComponent<Raining>();
        Level(level);
        Assert.True(World.Audio.Paused);

        World.AdvanceSeconds(0.45f);
        Assert.True(World.Audio.Paused);

        // Now 0.55 seconds in: levels 1 and 2 stay silent, while from level 3 the pause has been
        // lifted between 0.45 and 0.55 seconds.
        World.AdvanceSeconds(0.1f);
        Assert.Equal(stillSilent, World.Audio.Paused);
    }

    /// <summary>
    /// The rows sit on both sides of each contract boundary. Levels outside 1 to 42 fall to the
    /// nearest contract, so 0 loads the first scene and 43 the last.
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
    [InlineData(43, "4RiverRoad")]
    public void Replay_loads_the_contract_scene_of_the_level_directly(int level, string expected)
    {
        // Loading is registered too, so a replay that went through it would be accepted and then
        // show up as the current scene.
        _flow.RegisterScenes("Loading", "1CityRoad", "2DollHouse", "3BorderWall", "4RiverRoad");
        var scene = Level(level);

        scene.Manager.BtnReplay();
        World.Advance(1);

        Assert.Equal(expected, World.CurrentScene);
        Assert.Equal(level, FlowWorld.Record.Level);
    }

    [Fact]
    public void Next_stores_the_following_level_and_goes_through_the_loading_screen()
    {
        _flow.RegisterScenes("Loading");
        var scene = Level(14);

        // Level 14 becomes 15 in the store before the scene changes, so the stored level is what
        // carries the choice over to the next scene.
        scene.Manager.NextBtn();
        World.Advance(1);

        Assert.Equal("Loading", World.CurrentScene);
        Assert.Equal(15, FlowWorld.Record.Level);
    }

    [Fact]
    public void Main_menu_covers_the_screen_and_loads_the_menu()
    {
        _flow.RegisterScenes("MainMenu");
        var scene = Level(14);
        // Waits until the opening tween has lifted the cover; otherwise it would still be active
        // from the start and the check below would prove nothing.
        World.AdvanceSeconds(1.1f);
        var cover = scene.Panel("Wait");

        scene.Manager.BtnMainMenu();
        Assert.True(cover.ActiveSelf);
        World.Advance(1);

        Assert.Equal("MainMenu", World.CurrentScene);
    }

    [Fact]
    public void Each_finished_doubling_video_pays_the_drawn_reward_once_more()
    {
        FlowWorld.Record.Gems = 10;
        var scene = Level(14, 60);
        scene.Manager.LevelComplete();
        World.AdvanceSeconds(8.1f);

        // Completion has already paid 60, and each of the two bonus calls pays 60 more: 10 + 180 =
        // 190. The claim between them pays nothing and closes the result window, so the second
        // bonus call must open it again.
        scene.Manager.GiveBonousAmount();
        scene.Manager.ClaimAmount();
        scene.Manager.GiveBonousAmount();

        Assert.Equal(10 + 3 * 60, FlowWorld.Record.Gems);
        Assert.True(scene.Manager.getDoubleWindwo!.ActiveSelf);
        Assert.Equal("EARN GEMS AMOUNT: 60", scene.Manager.earnGemAmount!.Value);
        Assert.Equal("DOUBLE OF GEMS: 120", scene.Manager.doubleGemAmount!.Value);
        Assert.Equal("TOTAL AMOUNT: 190", scene.Manager.newGemAmount!.Value);
    }

    [Fact]
    public void Claiming_closes_the_result_and_shows_the_complete_panel_again_so_its_counter_refreshes()
    {
        var scene = Level(14);
        scene.Manager.LevelComplete();
        World.AdvanceSeconds(8.1f);
        scene.Manager.GiveBonousAmount();

        scene.Manager.ClaimAmount();

        Assert.False(scene.Manager.getDoubleWindwo!.ActiveSelf);
        Assert.True(scene.Panel("LevelComplete").ActiveSelf);
        // The counter rises only when the panel is enabled, so two means that the claim hid the
        // panel and showed it again after its first showing at completion.
        Assert.Equal(2, scene.CompleteShown.Shown);
    }

    [Fact]
    public void Claiming_before_completion_does_not_show_the_complete_panel()
    {
        var scene = Level(14);

        // Without the guard, the refresh that a claim does would bring up the panel of a level
        // still being played.
        scene.Manager.ClaimAmount();

        Assert.False(scene.Panel("LevelComplete").ActiveSelf);
        Assert.Equal(0, scene.CompleteShown.Shown);
    }

    [Fact]
    public void Without_a_ready_video_watching_only_closes_the_offer()
    {
        var scene = Level(14, 60);
        scene.Manager.LevelComplete();
        World.AdvanceSeconds(8.1f);

        // No ad manager is started here, so no video can finish and the only gems are the 60 paid
        // at completion.
        scene.Manager.ShowWatchAdWindwo();
        Assert.True(scene.Manager.watchAdWindowDouble!.ActiveSelf);
        scene.Manager.WatchAd();
        World.AdvanceSeconds(1f);

        Assert.False(scene.Manager.watchAdWindowDouble.ActiveSelf);
        Assert.Equal(60, FlowWorld.Record.Gems);
    }

    [Fact]
    public void Two_fade_calls_within_three_seconds_lift_the_cover_three_seconds_after_the_first()
    {
        var scene = Level(14);

        // The first call sets the end at 3 seconds and the second, at 1 second, does not move it:
        // the cover is up at 2.9 and down at 3.1.
        scene.Manager.FadeInOutScreen();
        World.AdvanceSeconds(1f);
        scene.Manager.FadeInOutScreen();
        World.AdvanceSeconds(1.9f);
        Assert.True(scene.Panel("Fade").ActiveSelf);

        World.AdvanceSeconds(0.2f);
        Assert.False(scene.Panel("Fade").ActiveSelf);

        // Reaches 4.6 seconds, past the 4 second mark where a timer of the second call would have
        // ended, to show that the cover does not come back.
        World.AdvanceSeconds(1.5f);
        Assert.False(scene.Panel("Fade").ActiveSelf);
    }

    [Fact]
    public void Game_over_shows_its_panel_without_latching_so_the_level_can_still_complete()
    {
        var scene = Level(12, 35);

        scene.Manager.GameOver();
        Assert.True(scene.Panel("GameOver").ActiveSelf);
        Assert.False(scene.Panel("GamePlay").ActiveSelf);

        scene.Manager.LevelComplete();
        World.AdvanceSeconds(15.1f);
        Assert.True(scene.Panel("LevelComplete").ActiveSelf);
        Assert.Equal(35, FlowWorld.Record.Gems);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Completion_shows_the_camera_rig_celebration_when_the_rig_has_one(int rigChildren, bool celebrates)
    {
        var rig = _flow.Object("CameraRig");
        rig.AddComponent<CameraRigController>();
        // Children start inactive, so the third can only be active because completion showed it.
        // With two or none, completion must skip the celebration and still reach its panel.
        for (var i = 0; i < rigChildren; i++) _flow.Object("Child" + i, rig, active: false);
        var scene = Level(14);

        scene.Manager.LevelComplete();

        Assert.Equal(celebrates, rigChildren > 2 && rig.GetChild(2).ActiveSelf);
        World.AdvanceSeconds(8.1f);
        Assert.True(scene.Panel("LevelComplete").ActiveSelf);
    }

    [Fact]
    public void Completion_without_a_camera_rig_still_pays()
    {
        var scene = Level(14, 5);

        scene.Manager.LevelComplete();
        World.AdvanceSeconds(8.1f);

        Assert.Equal(5, FlowWorld.Record.Gems);
    }

    [Fact]
    public void A_scene_without_rewards_still_completes_and_says_why_it_paid_nothing()
    {
        var scene = Level(14);
        // Emptied after the start but before completion, since the reward is drawn from this list
        // when the level completes. An empty list pays 0 and logs a warning naming the field.
        scene.Manager.levelEarns = [];

        scene.Manager.LevelComplete();
        World.AdvanceSeconds(8.1f);

        Assert.True(scene.Panel("LevelComplete").ActiveSelf);
        Assert.Equal(0, FlowWorld.Record.Gems);
        Assert.Equal("LEVEL REWARD 0", scene.Manager.levelEarnGems!.Value);
        Assert.Contains(_flow.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("levelEarns", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each entry pairs a name, used in the failure message, with the call that the button makes.
    /// </summary>
    public static TheoryData<string, Action<GameManager>> Buttons => new()
    {
        { "ShowSettings", m => m.ShowSettings() },
        { "BtnPause", m => m.BtnPause() },
        { "BtnResume", m => m.BtnResume() },
        { "NextBtn", m => m.NextBtn() },
        { "BtnMainMenu", m => m.BtnMainMenu() },
        { "BtnReplay", m => m.BtnReplay() },
        { "WatchAd", m => m.WatchAd() },
        { "ShowWatchAdWindwo", m => m.ShowWatchAdWindwo() },
        { "HideAdwindow", m => m.HideAdwindow() },
        { "ClaimAmount", m => m.ClaimAmount() },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Every_button_clicks_once_with_a_sound_manager_and_works_silently_without(string name, Action<GameManager> press)
    {
        _flow.RegisterScenes("Loading", "MainMenu", "2DollHouse");
        // The inner world replaces the shared store while it lives, and its Dispose puts the store
        // of _flow back. It must therefore be closed before the second half builds its level.
        using (var silent = new FlowWorld())
        {
            var bare = new LevelScene(silent, 14).Start();
            press(bare.Manager);
            Assert.Empty(silent.Played);
        }

        // The same press is repeated with a sound manager present, and exactly one click must
        // reach the output, without any frame being advanced after the press.
        _flow.Object("Sound").AddComponent<SoundManager>();
        var scene = Level(14);
        press(scene.Manager);

        Assert.True(_flow.Played.SequenceEqual(["click"]), $"{name} played [{string.Join(", ", _flow.Played)}]");
    }
}
