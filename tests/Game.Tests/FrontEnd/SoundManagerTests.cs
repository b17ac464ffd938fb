/*
 * Takes a SoundManager through two scene loads, then clicks three times, the last with audio
 * paused, and expects just two recorded plays.
 */
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

[Collection(SharedStoreCollection.Name)]
public sealed class SoundManagerTests
{
    [Fact]
    public void It_survives_scene_loads_and_clicks_overlap_unless_audio_is_paused()
    {
        using var fx = new MenuFixture();
        var holder = fx.Object("StartUp");
        // Made as a child of an object that the loads destroy, so the manager survives only if it
        // leaves its parent.
        var manager = fx.Object("Sound", holder).AddComponent<SoundManager>();
        fx.World.Advance(1);

        fx.World.LoadScene("MainMenu");
        fx.World.Advance(1);
        fx.World.LoadScene("1CityRoad");
        fx.World.Advance(1);

        Assert.Same(manager, fx.World.FindObjectOfType<SoundManager>());
        Assert.True(holder.IsDestroyed);

        manager.PlayButtonSound();
        manager.PlayButtonSound();
        fx.World.Audio.Paused = true;
        manager.PlayButtonSound();

        Assert.Equal(["play click", "play click"], fx.Events);
    }
}
