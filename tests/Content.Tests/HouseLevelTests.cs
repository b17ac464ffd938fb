using Groundworks.Cli;
using Groundworks.Engine.Content;

namespace Groundworks.Content.Tests;

/// <summary>
/// The house levels, each played headless by its own plan through the player's inputs, the way
/// <c>groundworks autopilot --levels 13-22</c> plays them in the shipped house scene.
/// </summary>
[Collection(nameof(CityLevelTests))]
public sealed class HouseLevelTests
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);

    public static TheoryData<int> Finished => new(Enumerable.Range(13, 10));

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
