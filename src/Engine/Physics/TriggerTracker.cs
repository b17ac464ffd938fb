using Jitter2.Collision;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Trigger overlaps, found by our own box tests rather than Jitter's narrow phase (which never pairs a
/// kinematic body with a static trigger and forgets sleeping bodies). Each pass re-tests only the
/// colliders that moved, against the broad-phase candidates around them; pairs between colliders that
/// stayed put carry over, so a body asleep inside a trigger stays inside.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, TriggerPair> _pairs = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<ColliderEntry> _moved = [];
    private readonly List<TriggerEvent> _events = [];
    private int _pass;

    /// <summary>Re-tests the moved colliders and returns the enters and exits found, in a repeatable order.</summary>
    public IReadOnlyList<TriggerEvent> Pass(IReadOnlyList<ColliderEntry> colliders, DynamicTree tree, Func<ColliderEntry, OrientedBox> boxOf)
    {
        _events.Clear();
        _moved.Clear();
        _pass++;
        var anyTrigger = false;
        foreach (var e in colliders)
        {
            if (e.Removed || e.Shape is null) continue;
            anyTrigger |= e.IsTrigger;
            if (e.Moved) _moved.Add(e);
            e.Moved = false;
        }
        // Without triggers, and with nothing left to end, there is nothing to test.
        if (!anyTrigger && _pairs.Count == 0) return _events;

        foreach (var e in _moved)
        {
            var box = boxOf(e);
            var bounds = box.Bounds;
            _candidates.Clear();
            tree.Query(_candidates, bounds);
            foreach (var proxy in _candidates)
            {
                if (proxy is not ColliderShape { Entry: var other } || !CanPair(e, other)) continue;
                if (!box.Overlaps(boxOf(other))) continue;
                var key = TriggerPair.KeyOf(e, other);
                if (_pairs.TryGetValue(key, out var pair))
                {
                    pair.SeenPass = _pass;
                    continue;
                }
                pair = new TriggerPair(e, other) { SeenPass = _pass };
                _pairs.Add(key, pair);
                e.Pairs.Add(pair);
                other.Pairs.Add(pair);
                _events.Add(new TriggerEvent(pair, IsEnter: true));
            }
        }
        foreach (var e in _moved)
        {
            for (var i = e.Pairs.Count - 1; i >= 0; i--)
            {
                var pair = e.Pairs[i];
                if (pair.SeenPass == _pass) continue;
                End(pair);
                if (pair.EnterSent) _events.Add(new TriggerEvent(pair, IsEnter: false));
            }
        }
        return _events;
    }

    /// <summary>Ends every pair of a collider that leaves the world; returns those whose enter went out, which owe an exit.</summary>
    public List<TriggerPair> Drop(ColliderEntry entry)
    {
        var owed = new List<TriggerPair>();
        foreach (var pair in entry.Pairs.ToArray())
        {
            End(pair);
            if (pair.EnterSent) owed.Add(pair);
        }
        return owed;
    }

    /// <summary>Forgets everything without reporting (scene replaced).</summary>
    public void Clear()
    {
        foreach (var pair in _pairs.Values) pair.Ended = true;
        _pairs.Clear();
    }

    private void End(TriggerPair pair)
    {
        pair.Ended = true;
        _pairs.Remove(pair.Key);
        pair.A.Pairs.Remove(pair);
        pair.B.Pairs.Remove(pair);
    }

    /// <summary>
    /// A pair needs a trigger, and a rigid body on at least one side (two static colliders never meet,
    /// as in common engines); colliders of one body or one object never pair with each other.
    /// </summary>
    private static bool CanPair(ColliderEntry a, ColliderEntry b)
    {
        if (ReferenceEquals(a, b) || b.Removed || b.Shape is null) return false;
        if (!a.IsTrigger && !b.IsTrigger) return false;
        if (a.Body is null && b.Body is null) return false;
        if (a.Body is not null && ReferenceEquals(a.Body, b.Body)) return false;
        return !ReferenceEquals(a.Owner, b.Owner);
    }
}
