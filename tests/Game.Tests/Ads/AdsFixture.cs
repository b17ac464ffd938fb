using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Ads;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.Ads;

/// <summary>
/// A headless world with the local ad networks, its log, a fresh in-memory store and no ad manager
/// left over from another test. The reward recipients are the game's own menu and level controller;
/// the menu pays its bonus and the level <see cref="LevelReward"/>, so the balance tells who was paid.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const int LevelReward = 1;

    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly List<int> _gemsAtLine = [];

    public AdsFixture(AdFill fill = AdFill.Normal, bool developmentBuild = true, int seed = 12345)
    {
        AdsManager.instance = null;
        KeyValueStore.Shared = new KeyValueStore();
        World = new GameWorld(new DevLog(Sink, new GemsAtLine(_gemsAtLine)), seed);
        World.Lifecycle.RethrowComponentErrors = true;
        Platform = new HeadlessPlatform { IsDevelopmentBuild = developmentBuild };
        World.Platform = Platform;
        Ads.Fill = fill;
    }

    public MemoryLogSink Sink { get; } = new();

    public GameWorld World { get; }

    public HeadlessPlatform Platform { get; }

    public AdPlatform Ads => AdPlatform.Of(World);

    public IEnumerable<string> Lines => Sink.Entries.Select(e => e.Text);

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>Index of the first log line equal to <paramref name="line"/>, or -1.</summary>
    public int IndexOf(string line) => Lines.ToList().IndexOf(line);

    /// <summary>A manager as its start-up scene would hold it; configured before its scene starts.</summary>
    public AdsManager AddManager(Action<AdsManager>? configure = null)
    {
        var manager = World.CreateObject("AdsManager").AddComponent<AdsManager>();
        configure?.Invoke(manager);
        return manager;
    }

    /// <summary>A started manager whose preloads have answered.</summary>
    public AdsManager StartManager(Action<AdsManager>? configure = null)
    {
        var manager = AddManager(configure);
        Settle();
        return manager;
    }

    public T Add<T>() where T : Component, new() => World.CreateObject(typeof(T).Name).AddComponent<T>();

    /// <summary>The main menu's controller, which pays the bonus.</summary>
    public CanvasMenu Menu() => Add<CanvasMenu>();

    /// <summary>A level's controller, which pays <see cref="LevelReward"/> again for a doubling video.</summary>
    public GameManager Level()
    {
        var level = Add<GameManager>();
        level.levelEarns = [LevelReward];
        return level;
    }

    /// <summary>Bonus videos paid so far.</summary>
    public static int MenuPaid => Preferences.Instance.Gems / CanvasMenu.BonusGems;

    /// <summary>Doubled level rewards paid so far.</summary>
    public static int LevelPaid => Preferences.Instance.Gems % CanvasMenu.BonusGems / LevelReward;

    /// <summary>The balance when the first log line equal to <paramref name="line"/> was written.</summary>
    public int GemsAt(string line) => _gemsAtLine[IndexOf(line)];

    /// <summary>Long enough for loads (0.5 s) and queued events to come through.</summary>
    public void Settle(float seconds = 1f) => World.AdvanceSeconds(seconds);

    public void Dispose()
    {
        AdsManager.instance = null;
        KeyValueStore.Shared = _previous;
    }

    private sealed class GemsAtLine(List<int> gems) : ILogSink
    {
        public void Write(LogEntry entry) => gems.Add(Preferences.Instance.Gems);
    }
}
