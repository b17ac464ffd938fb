/*
 * Drives the main menu's button handlers on a small hand-built canvas and checks panels, texts,
 * stored gems and the order of side effects. Menu creates the scene through a MenuFixture, whose
 * Events list records clicks, quitting and opened pages. A test calls Start to run the first
 * frame, presses handlers and then reads the scene, the events or Preferences. Preferences is
 * shared by the whole process, so each Menu writes the gems and sound it needs before that first
 * frame.
 */
using Groundworks.Engine;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which keeps other classes of this
/// collection from changing the shared preferences midway.
/// </summary>
[Collection(SharedStoreCollection.Name)]
public sealed class CanvasMenuTests
{
    /// <summary>The main menu with both panels (each with a gem counter), the two windows and a pulsing play button.</summary>
    private sealed class Menu : IDisposable
    {
        public Menu(bool withSound = true, int gems = 0, int sound = 0)
        {
            Fx = new MenuFixture();
            // Both values are written even when they are zero, so that nothing is left over from
            // an earlier test.
            Preferences.Instance.Gems = gems;
            Preferences.Instance.Sound = sound;
            if (withSound) Fx.SoundManager();
            var root = Fx.Object("Canvas");
            MainPanel = Fx.Object("MainMenu", root);
            MainCounter = Counter(MainPanel);
            ContractPanel = Fx.Object("Contracts", root, active: false);
            ContractCounter = Counter(ContractPanel);
            var play = Fx.Object("Play", MainPanel);
            PlayText = play.AddComponent<Text>();
            Canvas = root.AddComponent<CanvasMenu>();
            Canvas.dailMainMenu = MainPanel;
            Canvas.dailGameLevelSelection = ContractPanel;
            Canvas.btnPlay = play;
            Canvas.bonousWindwo = Fx.Object("Bonus", root, active: false);
            Canvas.watchAdWindwo = Fx.Object("Offer", root, active: false);
            Canvas.oldGemAmount = Fx.Object("Old", Canvas.bonousWindwo).AddComponent<Text>();
            Canvas.newGemAmount = Fx.Object("New", Canvas.bonousWindwo).AddComponent<Text>();
        }

        public MenuFixture Fx { get; }

        public CanvasMenu Canvas { get; }

        public SceneObject MainPanel { get; }

        public SceneObject ContractPanel { get; }

        public Text MainCounter { get; }

        public Text ContractCounter { get; }

        public Text PlayText { get; }

        /// <summary>
        /// Runs the first frame, in which the components start, and then empties the event list so
        /// that it holds only what the test itself triggers.
        /// </summary>
        public void Start()
        {
            Fx.World.Advance(1);
            Fx.Events.Clear();
        }

        public void Dispose() => Fx.Dispose();

        /// <summary>
        /// The counter component sits on the same object as its text, so each panel shows the
        /// balance independently and can go stale independently.
        /// </summary>
        private Text Counter(SceneObject panel)
        {
            var obj = Fx.Object("Gems", panel);
            var text = obj.AddComponent<Text>();
            obj.AddComponent<GetScoreCount>();
            return text;
        }
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    public void Starting_the_menu_restores_audio_only_when_the_sound_setting_is_on(int sound, bool pausedBefore, bool pausedAfter)
    {
        using var menu = new Menu(sound: sound);
        menu.Fx.World.Audio.Paused = pausedBefore;
        menu.Fx.World.Clock.TimeScale = 0f;

        menu.Start();

        // A sound setting of 0 clears the pause, while 1 leaves it as it was found, paused or not.
        // The time scale returns to 1 in either case, so a menu reached from a frozen game still
        // animates.
        Assert.Equal(pausedAfter, menu.Fx.World.Audio.Paused);
        Assert.Equal(1f, menu.Fx.World.Clock.TimeScale);
    }

    [Fact]
    public void The_play_text_turns_red_and_white_every_three_tenths_of_a_second_without_end()
    {
        using var menu = new Menu();
        menu.Start();

        // Frames (20 ms) at which the text lands on red or white; a chained tween starts a frame after the one before it ends.
        var landings = new List<(long Frame, Color Colour)>();
        for (var frame = 0; frame < 1500; frame++)
        {
            menu.Fx.World.Advance(1);
            var colour = menu.PlayText.Color;
            // Blended colours between the two are skipped, and a colour held for several frames
            // counts once, at its first frame.
            if ((colour == Color.Red || colour == Color.White) && (landings.Count == 0 || landings[^1].Colour != colour))
            {
                landings.Add((menu.Fx.World.Clock.FrameCount, colour));
            }
        }

        // 0.3 s is 15 frames, or 16 with the frame lost in chaining; 1500 / 16 is about 93, so 90
        // changes show that the pulse never stopped.
        Assert.True(landings.Count >= 90, $"only {landings.Count} colour changes in 30 s");
        Assert.Equal(Color.Red, landings[0].Colour);
        // The frame count includes the one spent in Start, hence the slightly wider range for the
        // first landing.
        Assert.InRange(landings[0].Frame, 15, 17);
        for (var i = 1; i < landings.Count; i++)
        {
            Assert.InRange(landings[i].Frame - landings[i - 1].Frame, 15, 16);
        }
    }

    [Fact]
    public void A_paid_bonus_shows_the_old_and_new_balance_and_stores_it()
    {
        using var menu = new Menu(gems: 120);
        menu.Start();

        menu.Canvas.GiveBonousAmount();

        Assert.True(menu.Canvas.bonousWindwo!.ActiveSelf);
        Assert.Equal("OLD GEMS AMOUNT 120", menu.Canvas.oldGemAmount!.Value);
        // The bonus is 300 gems: 120 + 300 = 420.
        Assert.Equal("NEW GEMS AMOUNT 420", menu.Canvas.newGemAmount!.Value);
        Assert.Equal(420, Preferences.Instance.Gems);
    }

    [Fact]
    public void A_bonus_on_a_balance_at_the_top_of_the_range_keeps_it_there()
    {
        // Adding 300 to this balance would pass the largest int by 200 and wrap to a negative
        // number, so the sum has to stop at the maximum.
        using var menu = new Menu(gems: int.MaxValue - 100);
        menu.Start();

        menu.Canvas.GiveBonousAmount();

        Assert.Equal(int.MaxValue, Preferences.Instance.Gems);
    }

    [Theory]
    [InlineData(true, true, "420", "120")]
    [InlineData(true, false, "420", "120")]
    [InlineData(false, true, "120", "420")]
    [InlineData(false, false, "120", "120")]
    public void Claiming_refreshes_the_contract_panel_first_else_the_main_panel(bool contractsShown, bool mainShown, string contractCounter, string mainCounter)
    {
        using var menu = new Menu(gems: 120);
        // The contract panel has to be active during the first frame so that its counter starts
        // and reads 120; the panels are put into the state under test only afterwards.
        menu.ContractPanel.SetActive(true);
        menu.Start();
        menu.ContractPanel.SetActive(contractsShown);
        menu.MainPanel.SetActive(mainShown);
        menu.Canvas.GiveBonousAmount();

        menu.Canvas.ClaimAmount();

        // The stored balance is already 420, so a counter still at 120 was not refreshed. The main
        // panel gets its turn only when the contracts are hidden, and with both hidden neither
        // changes.
        Assert.Equal((contractCounter, mainCounter), (menu.ContractCounter.Value, menu.MainCounter.Value));
        Assert.Equal((contractsShown, mainShown), (menu.ContractPanel.ActiveSelf, menu.MainPanel.ActiveSelf));
        Assert.False(menu.Canvas.bonousWindwo!.ActiveSelf);
        Assert.Equal(["play click"], menu.Fx.Events);
    }

    /// <summary>
    /// Pairs each handler with the events it must record, in order. The names come from nameof, so
    /// a renamed handler breaks the build and not the lookup in Press.
    /// </summary>
    public static TheoryData<string, string[]> Handlers => new()
    {
        { nameof(CanvasMenu.BtnExitYes), ["quit", "play click"] },
        { nameof(CanvasMenu.VisitPolicy), ["open https://groundworks-game.example.com/privacy", "play click"] },
        { nameof(CanvasMenu.MoreGames), ["play click"] },
        { nameof(CanvasMenu.RateUs), ["play click"] },
        { nameof(CanvasMenu.BtnFaceBook), ["play click"] },
        { nameof(CanvasMenu.BtnGmail), ["play click"] },
        { nameof(CanvasMenu.BtnTwitter), ["play click"] },
        { nameof(CanvasMenu.ShowWatchAdWindwo), ["play click"] },
        { nameof(CanvasMenu.HideAdwindow), ["play click"] },
        { nameof(CanvasMenu.WatchAd), ["play click"] },
        { nameof(CanvasMenu.BtnPlay), ["play click"] },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_handler_clicks_once_quitting_and_the_policy_page_come_first(string handler, string[] events)
    {
        using var menu = new Menu();
        menu.Start();

        Press(menu.Canvas, handler);

        Assert.Equal(events, menu.Fx.Events);
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Without_a_sound_manager_every_handler_works_silently(string handler, string[] events)
    {
        using var menu = new Menu(withSound: false);
        menu.Start();

        Press(menu.Canvas, handler);

        // Dropping the clicks leaves only the real effects: quitting still records its event, and
        // most handlers must record nothing.
        Assert.Equal(events.Where(e => e != "play click"), menu.Fx.Events);
    }

    [Fact]
    public void Play_swaps_the_main_panel_for_the_contracts_and_the_offer_window_opens_and_closes()
    {
        using var menu = new Menu();
        menu.Start();

        menu.Canvas.BtnPlay();
        Assert.Equal((false, true), (menu.MainPanel.ActiveSelf, menu.ContractPanel.ActiveSelf));

        menu.Canvas.ShowWatchAdWindwo();
        Assert.True(menu.Canvas.watchAdWindwo!.ActiveSelf);
        menu.Canvas.HideAdwindow();
        Assert.False(menu.Canvas.watchAdWindwo.ActiveSelf);

        menu.Canvas.ShowWatchAdWindwo();
        menu.Canvas.WatchAd();
        // Watching closes the offer but pays nothing by itself: the bonus window stays shut and
        // the balance stays at 0.
        Assert.False(menu.Canvas.watchAdWindwo.ActiveSelf);
        Assert.False(menu.Canvas.bonousWindwo!.ActiveSelf);
        Assert.Equal(0, Preferences.Instance.Gems);
    }

    /// <summary>
    /// Finds the public overload without parameters by name and invokes it. An exception inside the
    /// handler arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Press(CanvasMenu canvas, string handler) =>
        typeof(CanvasMenu).GetMethod(handler, Type.EmptyTypes)!.Invoke(canvas, null);
}
