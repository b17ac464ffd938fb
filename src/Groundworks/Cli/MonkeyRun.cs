using Groundworks.Engine;

namespace Groundworks.Cli;

/// <summary>One monkey run's choices, and what it saw once the window has closed.</summary>
public sealed class MonkeyRun(int seed, double seconds)
{
    public int Seed { get; } = seed;

    public double Seconds { get; } = seconds;

    public ErrorWatch Errors { get; } = new();

    public int Events { get; private set; }

    public MonkeyPlatform? Platform { get; private set; }

    /// <summary>Every scene that was loaded during the run, in the order first seen.</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    private readonly List<string> _scenes = [];

    /// <summary>Puts the monkey between the game and the window: its platform, and its input as the window's script.</summary>
    public string Attach(GameWorld world, string startScene, int width, int height)
    {
        Platform = new MonkeyPlatform(world.Platform, world, startScene, world.Log);
        world.Platform = Platform;
        _scenes.Add(startScene);
        world.SceneLoaded += _ =>
        {
            if (world.CurrentScene is { } name && !_scenes.Contains(name)) _scenes.Add(name);
        };
        var (script, events) = MonkeyScript.Build(Seed, Seconds, width, height);
        Events = events;
        return script;
    }
}
