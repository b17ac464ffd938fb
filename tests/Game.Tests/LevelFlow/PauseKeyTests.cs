/*
 * Presses the pause button through the world's simulated input and checks which panel of a
 * LevelScene is showing. PauseKey is added to the GameManager's own object once the scene has
 * started, and reacts as frames advance.
 */
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Tests.LevelFlow;

/// <summary>Esc (the "Pause" button) pauses and resumes while playing, and leaves the end panels alone.</summary>
[Collection(SharedStoreCollection.Name)]
public sealed class PauseKeyTests : IDisposable
{
    private readonly FlowWorld _flow = new();

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Holds the button for one frame and releases it for another, so the next call counts as a new
    /// press; two calls therefore pause and resume.
    /// </summary>
    private void PressPause()
    {
        _flow.World.Input.SetButton(PauseKey.Button, true);
        _flow.World.Advance(1);
        _flow.World.Input.SetButton(PauseKey.Button, false);
        _flow.World.Advance(1);
    }

    [Theory]
    [InlineData("playing", 1, "Pause", "GamePlay")]
    [InlineData("playing", 2, "GamePlay", "Pause")]
    [InlineData("game over", 1, "GameOver", "Pause")]
    public void The_pause_button_toggles_pause_only_while_playing_or_paused(string state, int presses, string shown, string hidden)
    {
        var scene = new LevelScene(_flow, 5).Start();
        scene.Manager.SceneObject.AddComponent<PauseKey>();
        // Gives the newly added PauseKey a frame to start before the first press.
        _flow.World.Advance(1);
        if (state == "game over") scene.Manager.GameOver();

        for (var i = 0; i < presses; i++) PressPause();

        Assert.True(scene.Panel(shown).ActiveSelf, $"{shown} is not shown");
        Assert.False(scene.Panel(hidden).ActiveSelf, $"{hidden} is shown");
    }

    [Fact]
    public void The_pause_button_does_nothing_on_the_level_complete_panel()
    {
        var scene = new LevelScene(_flow, 14).Start();
        scene.Manager.SceneObject.AddComponent<PauseKey>();
        scene.Manager.LevelComplete();
        // Long enough for level 14 to reach its complete panel; the check that follows makes sure
        // the key is pressed there and not during play.
        _flow.World.AdvanceSeconds(8.5f);
        Assert.True(scene.Panel("LevelComplete").ActiveSelf);

        PressPause();

        Assert.False(scene.Panel("Pause").ActiveSelf);
        Assert.True(scene.Panel("LevelComplete").ActiveSelf);
    }
}
