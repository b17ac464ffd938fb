using System.Collections.Concurrent;

namespace Groundworks.Game.Platform.Ads;

/// <summary>
/// Network events waiting for the main thread. A network may hand an event over from any thread;
/// it is raised only when the frame update delivers the queue, and never from inside the call that caused it.
/// </summary>
internal sealed class AdEventQueue
{
    private readonly ConcurrentQueue<Action> _handedOver = new();
    private readonly List<Pending> _timed = [];
    private long _sequence;

    public int Count => _handedOver.Count + _timed.Count;

    /// <summary>Safe from any thread: raised at the next delivery.</summary>
    public void Post(Action action) => _handedOver.Enqueue(action);

    /// <summary>Main thread only: raised at the first delivery at or after <paramref name="due"/>.</summary>
    public void At(double due, Action action) => _timed.Add(new Pending(due, _sequence++, action));

    /// <summary>Raises what is due, in due order; events queued while delivering wait for the next delivery.</summary>
    public void Deliver(double now)
    {
        while (_handedOver.TryDequeue(out var posted)) _timed.Add(new Pending(double.MinValue, _sequence++, posted));
        if (!_timed.Exists(p => p.Due <= now + 1e-5)) return;
        var due = _timed.Where(p => p.Due <= now + 1e-5).OrderBy(p => p.Due).ThenBy(p => p.Sequence).ToList();
        foreach (var pending in due)
        {
            _timed.Remove(pending);
            pending.Action();
        }
    }

    private sealed record Pending(double Due, long Sequence, Action Action);
}
