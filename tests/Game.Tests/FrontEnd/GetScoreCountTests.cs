/*
 * Checks that the gem counter copies the stored balance into its text on being enabled or
 * disabled, and not when the balance changes in between.
 */
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

[Collection(SharedStoreCollection.Name)]
public sealed class GetScoreCountTests
{
    [Fact]
    public void The_counter_shows_the_balance_each_time_it_is_enabled_or_disabled()
    {
        using var fx = new MenuFixture();
        Preferences.Instance.Gems = 1234567;
        var panel = fx.Object("Panel");
        var counter = fx.Object("Gems", panel);
        var text = counter.AddComponent<Text>();
        counter.AddComponent<GetScoreCount>();
        // Adding the component to an active object enables it at once, so no frame is needed.
        Assert.Equal("1234567", text.Value);

        Preferences.Instance.Gems = 20;
        Assert.Equal("1234567", text.Value);
        // Hiding the parent disables the counter too.
        panel.SetActive(false);
        Assert.Equal("20", text.Value);

        Preferences.Instance.Gems = 5;
        panel.SetActive(true);
        Assert.Equal("5", text.Value);
    }
}
