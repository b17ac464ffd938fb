using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Ads;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.Ads;

/// <summary>A headless world with the local ad networks, its log, and no ad manager left over from another test.</summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(AdFill fill = AdFill.Normal, bool developmentBuild = true, int seed = 12345)
    {
        AdsManager.instance = null;
        World = new GameWorld(new DevLog(Sink), seed);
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

    /// <summary>Long enough for loads (0.5 s) and queued events to come through.</summary>
    public void Settle(float seconds = 1f) => World.AdvanceSeconds(seconds);

    public void Dispose() => AdsManager.instance = null;
}
