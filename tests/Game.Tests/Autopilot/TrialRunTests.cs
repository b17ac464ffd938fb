using Groundworks.Game.Autopilot;
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Tests.Autopilot;

/// <summary>The autopilot plays the trial level to its level-complete panel through the player's inputs.</summary>
[Collection(SharedStoreCollection.Name)]
public sealed class TrialRunTests
{
    [Fact]
    public void Trial_level_is_completed_by_driving_and_sweeping()
    {
        using var trial = new TrialWorld();
        var outcome = trial.Play();

        Assert.True(outcome.Completed, outcome.Detail);
        Assert.Equal("step 5 'wait for LevelComplete'", outcome.Detail);
        // The counter on the blade did the counting: 90 % of the ten tufts at least.
        var counter = trial.World.FindObjectOfType<Level1>()!;
        Assert.True(counter.current >= 9f, $"{counter.current} tufts cut");
        Assert.InRange(outcome.SimulatedSeconds, 22.0, 200.0);
    }
}
