using Groundworks.Cli;
using Groundworks.Engine.Content;
using Groundworks.Engine.Replays;
using Groundworks.Hosting;

namespace Groundworks.Content.Tests;

/// <summary>
/// The simulation is deterministic over its input: a level played twice by the autopilot ends in the same
/// state, and its replay, through the file format and without the autopilot, ends there too.
/// </summary>
[Collection(nameof(LevelTests))]
public sealed class ReplayRunTests
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void A_level_played_twice_and_through_its_replay_ends_in_one_state(int level)
    {
        var first = Record(level);
        var second = Record(level);
        var replay = ReplayFile.FromBytes(ReplayFile.ToBytes(first));

        var played = ReplayRun.Play(Content, replay, out var errors);

        Assert.Empty(errors);
        Assert.Equal(StateHash.Format(first.Hash), StateHash.Format(second.Hash));
        Assert.Equal(StateHash.Format(first.Hash), StateHash.Format(played));
    }

    [Fact]
    public void A_changed_input_ends_in_another_state()
    {
        var replay = Record(1);
        // Half-way through, the player turns the camera for one frame.
        var frames = replay.Frames.ToArray();
        var at = frames.Length / 2;
        frames[at] = frames[at] with { Input = frames[at].Input with { Look = new(40f, 0f) } };

        var played = ReplayRun.Play(Content, replay with { Frames = frames }, out _);

        Assert.NotEqual(StateHash.Format(replay.Hash), StateHash.Format(played));
    }

    private static Replay Record(int level)
    {
        var outcome = AutopilotCommand.PlayLevel(Content, level, scene: null, out var errors, out var replay);
        Assert.Empty(errors);
        Assert.True(outcome.Completed, $"level {level}: {outcome.Detail}");
        return replay!;
    }
}
