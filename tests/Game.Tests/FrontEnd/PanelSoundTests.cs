/*
 * Shows, hides and shows one panel again and counts the "complete" clips that reach a silent
 * output. With once set, the second showing adds nothing, so one play is expected instead of two.
 */
using Groundworks.Engine;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Logging;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Game.Tests.FrontEnd;

public class PanelSoundTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_panel_plays_its_clip_when_shown_and_once_means_once(bool once, int expectedPlays)
    {
        var world = new GameWorld(new DevLog());
        var output = new SilentSoundOutput();
        world.Audio.Output = output;
        var panel = world.CreateObject("LevelComplete");
        // Hidden before the component is added, so the first tick must stay silent.
        panel.SetActive(false);
        panel.AddComponent<PanelSound>().once = once;

        world.Tick(0.02f);
        Assert.Empty(output.Played);
        panel.SetActive(true);
        panel.SetActive(false); // refreshed by the claim button
        panel.SetActive(true);

        Assert.Equal(expectedPlays, output.Played.Count(c => c == "complete"));
    }
}
