using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Storage;
using Groundworks.Game.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Content.Tests;

/// <summary>
/// The whole game in one fresh record, through the menus and the level flow, the way
/// <c>groundworks autopilot --campaign</c> plays it. Levels without a plan yet end the run there; every
/// level before them must complete, and once every level has one the run must finish with the record right.
/// </summary>
[Collection(nameof(LevelTests))]
public sealed class CampaignTests : IDisposable
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);

    private readonly KeyValueStore _previous = KeyValueStore.Shared;

    public CampaignTests() => KeyValueStore.Shared = new KeyValueStore();

    [Fact]
    public void The_campaign_plays_every_level_with_a_plan_in_order_and_ends_with_the_record_right()
    {
        var log = new MemoryLogSink();
        var world = new GameWorld(new DevLog(log), AutopilotCommand.Seed);
        using var physics = new JitterPhysics(world);
        world.Physics = physics;
        Content.Install(world);

        var outcome = CampaignRun.Play(world);

        Assert.Empty(log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));
        var missing = outcome.Levels.FirstOrDefault(l => l.Outcome.NoPlan);
        var played = outcome.Levels.TakeWhile(l => !l.Outcome.NoPlan).ToList();
        Assert.All(played, l => Assert.True(l.Outcome.Completed, $"level {l.Level}: {l.Outcome.Detail}"));
        Assert.Equal(Enumerable.Range(1, played.Count), played.Select(l => l.Level));
        Assert.True(played.Count >= 12, $"the campaign stopped at level {played.Count + 1}: {outcome.Problem}");
        Assert.All(played, l => Assert.True(l.RewardListed, $"level {l.Level} paid {l.Reward}"));
        if (missing is not null)
        {
            // Not every level has content yet: the record holds what the played levels gave.
            Assert.Equal(played.Sum(l => l.Reward), outcome.Gems);
            Assert.Equal(played.Count + 1, outcome.UnlockLevel);
            return;
        }
        Assert.True(outcome.Finished, outcome.Problem);
        Assert.Equal(GameScenes.LastLevel, outcome.Levels.Count);
        Assert.Null(outcome.RecordProblem());
    }

    [Fact]
    public void From_a_record_with_three_contracts_done_the_last_contract_plays_to_the_end_of_the_game()
    {
        var world = new GameWorld(new DevLog(new MemoryLogSink()), AutopilotCommand.Seed);
        using var physics = new JitterPhysics(world);
        world.Physics = physics;
        Content.Install(world);
        // What levels 1-32 leave in the record, without their gems.
        Preferences.Instance.UnlockLevel = 33;
        Preferences.Instance.GameLevel = 4;

        var outcome = CampaignRun.Play(world, first: 33);

        Assert.True(outcome.Finished, outcome.Problem);
        Assert.Equal(Enumerable.Range(33, 10), outcome.Levels.Select(l => l.Level));
        Assert.Null(outcome.RecordProblem());
    }

    public void Dispose() => KeyValueStore.Shared = _previous;
}
