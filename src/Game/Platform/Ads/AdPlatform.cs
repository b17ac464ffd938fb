using System.Runtime.CompilerServices;
using Groundworks.Engine;

namespace Groundworks.Game.Platform.Ads;

/// <summary>
/// The ad networks of one world, played locally: Admob and Pelmo clients, the fill policy they share,
/// their queued events, and the list of ads on screen for a renderer to draw. Reach it with <see cref="Of"/>.
/// </summary>
public sealed class AdPlatform
{
    private static readonly ConditionalWeakTable<GameWorld, AdPlatform> Platforms = [];

    private readonly GameWorld _world;
    private readonly AdEventQueue _events = new();
    private readonly List<IShownAd> _showing = [];
    private long _deliveredFrame = -1;

    private AdPlatform(GameWorld world)
    {
        _world = world;
        Admob = new AdmobClient(this);
        Pelmo = new PelmoService(this);
    }

    /// <summary>The networks of <paramref name="world"/>, made on first use.</summary>
    public static AdPlatform Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Platforms.GetValue(world, static w => new AdPlatform(w));
    }

    public AdFill Fill { get; set; } = AdFill.Normal;

    /// <summary>Game seconds a load takes before it succeeds or fails.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Game seconds a video runs when nobody closes it.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Game seconds before Pelmo tries again after a failed load of a placement.</summary>
    public float RetrySeconds { get; set; } = 10f;

    public AdmobClient Admob { get; }

    public PelmoService Pelmo { get; }

    /// <summary>What is on screen, oldest first; the last full-screen entry is the one on top.</summary>
    public IReadOnlyList<IShownAd> Showing => _showing;

    /// <summary>Events not delivered yet.</summary>
    public int PendingEvents => _events.Count;

    internal double Now => _world.Clock.Time;

    /// <summary>Raises the events that are due. Every ad component calls it from its frame update; the first call of a frame delivers.</summary>
    public void Deliver()
    {
        var frame = _world.Clock.FrameCount;
        if (frame == _deliveredFrame) return;
        _deliveredFrame = frame;
        _events.Deliver(Now);
    }

    internal void Post(Action action) => _events.Post(action);

    internal void After(double seconds, Action action) => _events.At(Now + seconds, action);

    /// <summary>Whether a load fails under the fill policy, and the network's message when it does.</summary>
    internal bool LoadFails(out string message)
    {
        switch (Fill)
        {
            case AdFill.None:
                message = "No fill";
                return true;
            case AdFill.Flaky when _world.Random.Range(0, 2) == 0:
                message = "Network error";
                return true;
            default:
                message = string.Empty;
                return false;
        }
    }

    internal ShowOutcome DrawShow() => Fill switch
    {
        AdFill.Flaky => (ShowOutcome)_world.Random.Range(0, 3),
        _ => ShowOutcome.RunToEnd,
    };

    /// <summary>Where a video that ends early stops: somewhere inside its run.</summary>
    internal double DrawEarlyEnd() => VideoSeconds * _world.Random.Range(0.1f, 0.9f);

    internal void AddShowing(IShownAd ad)
    {
        if (!_showing.Contains(ad)) _showing.Add(ad);
    }

    internal void RemoveShowing(IShownAd ad) => _showing.Remove(ad);
}
