using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// The pointers that reach the UI, one <see cref="UiEventSystem"/> per source. Sources submit a batch at
/// any time; the batches are applied in order at the start of the next frame, before its input is
/// latched, so that a replay can apply the same batches at the same moment.
/// </summary>
public sealed class PointerInput(GameWorld world)
{
    private static readonly Vector2 FarAway = new(-1e5f, -1e5f);

    private readonly List<PointerBatch> _pending = [];
    private readonly Dictionary<string, UiEventSystem> _systems = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IPointerFilter> _filters = new(StringComparer.Ordinal);

    /// <summary>Queues a batch for the start of the next frame.</summary>
    public void Submit(PointerBatch batch) => _pending.Add(batch);

    /// <summary>
    /// The UI events of one source, made on first use. A source that is not a person (the autopilot's finger)
    /// says so on its first use, so that its presses never count as the player's.
    /// </summary>
    public UiEventSystem For(string source, bool person = true)
    {
        if (!_systems.TryGetValue(source, out var system)) _systems[source] = system = new UiEventSystem(world, person);
        return system;
    }

    /// <summary>Puts <paramref name="filter"/> over the UI for <paramref name="source"/>'s batches.</summary>
    public void SetFilter(string source, IPointerFilter filter) => _filters[source] = filter;

    /// <summary>The batches submitted since the last frame, taken out of the queue.</summary>
    internal IReadOnlyList<PointerBatch> TakePending()
    {
        var batches = _pending.ToArray();
        _pending.Clear();
        return batches;
    }

    /// <summary>Applies batches in order: the source's filter first, then its UI.</summary>
    internal void Apply(IReadOnlyList<PointerBatch> batches)
    {
        foreach (var batch in batches)
        {
            var pointers = batch.Pointers;
            _filters.TryGetValue(batch.Source, out var filter);
            if (filter is not null && filter.TakePointers(pointers, (int)batch.Width, (int)batch.Height))
            {
                // Covered: the UI sees every pointer let go far away, so nothing under the filter is clicked.
                pointers = [.. pointers.Select(p => p with { Position = FarAway, Down = false })];
            }
            For(batch.Source).Process(pointers, batch.Width, batch.Height);
            if (filter is null) continue;
            foreach (var key in batch.Keys) filter.KeyPressed(key);
        }
    }
}
