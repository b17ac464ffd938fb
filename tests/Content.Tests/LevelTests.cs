using Groundworks.Cli;
using Groundworks.Engine.Content;

namespace Groundworks.Content.Tests;

/// <summary>The stored level and the shared store are process-wide: these runs go alone.</summary>
[CollectionDefinition(nameof(LevelTests), DisableParallelization = true)]
public sealed class LevelRuns;

/// <summary>
/// Every level, each played headless by its own plan through the player's inputs in its shipped
/// contract scene, the way <c>groundworks autopilot --levels 1-42</c> plays them.
/// </summary>
[Collection(nameof(LevelTests))]
public sealed class LevelTests
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);

    public static TheoryData<int> Finished => new(Enumerable.Range(1, 42));

    [Theory]
    [MemberData(nameof(Finished))]
    public void The_autopilot_completes_the_level_within_its_bound(int level)
    {
        var outcome = AutopilotCommand.PlayLevel(Content, level, scene: null, out var errors);

        Assert.Empty(errors);
        Assert.True(outcome.Completed, $"level {level}: {outcome.Detail} after {outcome.SimulatedSeconds:0.#} s");
        Assert.InRange(outcome.SimulatedSeconds, 1, outcome.Bound);
    }

    // A window's frame holds two or three physics steps, and the autopilot reads the machine once a frame:
    // the crane plans must not need the hook placed closer than a load's or marker's trigger does.
    [Theory]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(28)]
    [InlineData(29)]
    [InlineData(30)]
    public void The_crane_levels_complete_at_a_window_frame_rate_too(int level)
    {
        var outcome = AutopilotCommand.PlayLevel(Content, level, scene: null, out var errors, out _, frameSeconds: 0.045f);

        Assert.Empty(errors);
        Assert.True(outcome.Completed, $"level {level}: {outcome.Detail} after {outcome.SimulatedSeconds:0.#} s");
    }
}
