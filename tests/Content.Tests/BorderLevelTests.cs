using Groundworks.Cli;
using Groundworks.Engine.Content;

namespace Groundworks.Content.Tests;

/// <summary>
/// The border levels, each played headless by its own plan through the player's inputs, the way
/// <c>groundworks autopilot --levels 23-32</c> plays them in the shipped border scene.
/// </summary>
[Collection(nameof(CityLevelTests))]
public sealed class BorderLevelTests
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);

    public static TheoryData<int> Finished => new(Enumerable.Range(23, 10));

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
