/*
 * Keeps a list of pending calls, each with a due time in scaled game time, so a time scale of 0
 * holds them back. Schedule looks the method up by reflection and adds an entry; Tick, meant to
 * run once a frame after the clock has advanced, picks the due entries and passes each to the
 * world's Lifecycle to invoke. Cancel and IsScheduled match entries by owner and exact method
 * name.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Time;

/// <summary>Delayed calls of a component's own method by its exact name, single or repeating.</summary>
public sealed class DelayedCallScheduler
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private readonly GameWorld _world;
    private readonly List<Entry> _entries = [];
    /// <summary>
    /// Shared by all schedulers; a failed lookup is cached as null too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private long _sequence;

    internal DelayedCallScheduler(GameWorld world) => _world = world;

    public int Count => _entries.Count;

    internal void Schedule(Component owner, string methodName, float delay, float period)
    {
        var method = Resolve(owner.GetType(), methodName);
        if (method is null)
        {
            _world.Log.Error($"Delayed call: {owner.GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }
        if (period < 0f) period = 0f;
        // Scheduling the same method twice gives two independent entries. A negative delay counts
        // as 0.
        _entries.Add(new Entry(owner, methodName, method, _world.Clock.Time + Math.Max(0f, delay), period, _sequence++));
    }

    /// <summary>
    /// A null name cancels everything the owner has pending.
    /// </summary>
    internal void Cancel(Component owner, string? methodName) =>
        _entries.RemoveAll(e => e.Owner == owner && (methodName is null || e.Name == methodName));

    internal bool IsScheduled(Component owner, string methodName) =>
        _entries.Exists(e => e.Owner == owner && e.Name == methodName);

    internal void Tick()
    {
        var now = _world.Clock.Time;
        if (!_entries.Exists(e => e.Due <= now + GameClock.Epsilon)) return;
        // Run due calls in due order; calls scheduled by a call wait for the next frame even at delay 0.
        var due = _entries.Where(e => e.Due <= now + GameClock.Epsilon).OrderBy(e => e.Due).ThenBy(e => e.Sequence).ToList();
        foreach (var entry in due)
        {
            // An earlier call in this pass may have cancelled this entry.
            if (!_entries.Contains(entry)) continue;
            if (entry.Owner.IsDestroyed)
            {
                _entries.Remove(entry);
                continue;
            }
            // Updated before the call, so the method can cancel or reschedule itself. Adding to
            // Due rather than to now avoids drift, and a late entry catches up one call per tick:
            // due 1.0, period 0.5, now 2.2 gives 1.5, due again next tick.
            if (entry.Period > 0f) entry.Due += entry.Period;
            else _entries.Remove(entry);
            _world.Lifecycle.Call(entry.Owner, entry.Name, () => entry.Method.Invoke(entry.Owner, null));
        }
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        return MethodCache.GetOrAdd((type, name), static key =>
        {
            MethodInfo? method = null;
            // Walks from the most derived type up, because reflection on a derived type does not
            // return private methods of its bases.
            for (var t = key.Item1; t is not null && method is null; t = t.BaseType)
            {
                method = t.GetMethods(MethodFlags | BindingFlags.DeclaredOnly)
                    .FirstOrDefault(m => m.Name == key.Item2 && m.GetParameters().Length == 0);
            }
            return method;
        });
    }

    private sealed class Entry(Component owner, string name, MethodInfo method, double due, float period, long sequence)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public MethodInfo Method { get; } = method;
        public double Due { get; set; } = due;
        public float Period { get; } = period;
        /// <summary>
        /// Breaks ties between equal due times in scheduling order.
        /// </summary>
        public long Sequence { get; } = sequence;
    }
}
