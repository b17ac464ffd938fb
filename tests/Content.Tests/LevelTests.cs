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
}
