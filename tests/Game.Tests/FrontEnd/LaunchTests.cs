/*
 * Plays whole launches from the consent scene through the splash scene to the menu. Launch
 * registers real consent and splash scenes over the fixture's empty ones, loads the first and runs
 * three frames, which is enough to reach the menu when consent is already stored. A test that
 * needs a second launch passes the same KeyValueStore again, since that store is all that carries
 * over. The outcome is read from the current scene, the panel and the "Policy" key.
 */
using Groundworks.Engine.Storage;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

[Collection(SharedStoreCollection.Name)]
public sealed class LaunchTests
{
    private const string PolicyPage = "https://groundworks-game.example.com/privacy";

    /// <summary>One launch: the consent scene holds the consent screen and its panel; the splash scene passes on to the menu.</summary>
    private static (MenuFixture Fx, PrivacyPolicy Policy) Launch(KeyValueStore? store = null)
    {
        var fx = new MenuFixture(store);
        PrivacyPolicy? policy = null;
        fx.World.Scenes.Register("Privacy", w =>
        {
            var root = w.CreateObject("Consent");
            var panel = w.CreateObject("Panel", root);
            // The panel starts hidden, so finding it open means that the consent screen opened it.
            panel.SetActive(false);
            policy = root.AddComponent<PrivacyPolicy>();
            policy.panel = panel;
            policy.nextScene = "Splash";
            policy.PrivacyPolicyLink = PolicyPage;
        });
        fx.World.Scenes.Register("Splash", w => w.CreateObject("Splash").AddComponent<SplashScreen>());
        // The scene is built during this call, which is what makes the policy variable non-null on
        // return.
        fx.World.LoadSceneNow("Privacy");
        fx.World.Advance(3);
        return (fx, policy!);
    }

    [Fact]
    public void First_launch_shows_the_panel_and_after_agreeing_later_launches_pass_through_to_the_menu()
    {
        var store = new KeyValueStore();
        var (first, policy) = Launch(store);
        // The first fixture is disposed before the second launch, so the two never nest their
        // swaps of the shared store.
        using (first)
        {
            Assert.True(policy.panel!.ActiveSelf);
            Assert.Equal("Privacy", first.World.CurrentScene);

            policy.AgreeWithPolicy();
            first.World.Advance(3);

            // Agreeing writes 1, and the same store is what lets the next launch skip the panel.
            Assert.Equal(1, store.GetInt("Policy"));
            Assert.Equal("MainMenu", first.World.CurrentScene);
        }

        var (later, laterPolicy) = Launch(store);
        using (later)
        {
            Assert.False(laterPolicy.panel!.ActiveSelf);
            Assert.Equal("MainMenu", later.World.CurrentScene);
        }
    }

    /// <summary>
    /// Zero, which a missing key also reads as, is the only value that asks; even -1 counts as
    /// consent.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_consent_value_but_zero_skips_the_panel(int stored)
    {
        var store = new KeyValueStore();
        store.SetInt("Policy", stored);
        var (fx, policy) = Launch(store);
        using var _ = fx;

        Assert.False(policy.panel!.ActiveSelf);
        Assert.Equal("MainMenu", fx.World.CurrentScene);
    }

    [Fact]
    public void Quitting_from_the_panel_stores_nothing_so_the_next_launch_shows_it_again()
    {
        var store = new KeyValueStore();
        var (first, policy) = Launch(store);
        using (first)
        {
            policy.CloseApp();
            first.World.Advance(2);

            Assert.True(first.Platform.QuitRequested);
            // Checks that the key is absent, not just zero, so quitting leaves no trace of an
            // answer.
            Assert.False(store.HasKey("Policy"));
            Assert.Equal("Privacy", first.World.CurrentScene);
        }

        var (next, nextPolicy) = Launch(store);
        using (next)
        {
            Assert.True(nextPolicy.panel!.ActiveSelf);
            Assert.Equal("Privacy", next.World.CurrentScene);
        }
    }

    [Fact]
    public void Visiting_the_policy_page_opens_it_and_leaves_the_panel_up()
    {
        var (fx, policy) = Launch();
        using var _ = fx;

        policy.VisitPrivacyPolicy();
        fx.World.Advance(2);

        // The list holds opened addresses, quits and sounds, so a single entry also shows that
        // nothing was quit or played.
        Assert.Equal(["open " + PolicyPage], fx.Events);
        Assert.True(policy.panel!.ActiveSelf);
        Assert.False(fx.Store.HasKey("Policy"));
        Assert.Equal("Privacy", fx.World.CurrentScene);
    }

    [Fact]
    public void A_policy_link_that_is_not_a_web_address_is_refused_and_logged()
    {
        var (fx, policy) = Launch();
        using var _ = fx;
        // The link is set after the launch, since it is read only when the page is visited.
        policy.PrivacyPolicyLink = "file:///etc/passwd";

        policy.VisitPrivacyPolicy();

        Assert.Empty(fx.Events);
        // The refused address must appear in the log, so that a wrongly set link can be found.
        Assert.Contains(fx.Warnings, w => w.Contains("file:///etc/passwd", StringComparison.Ordinal));
    }

    [Fact]
    public void The_consent_screen_is_silent_even_with_the_sound_setting_on()
    {
        var store = new KeyValueStore();
        // Zero is the value for sound on in this setting. No consent is stored, so the launch
        // stays on the consent scene, where the audio must be paused regardless.
        store.SetInt("Sound", 0);
        var (fx, _) = Launch(store);
        using var __ = fx;

        Assert.True(fx.World.Audio.Paused);
    }
}
