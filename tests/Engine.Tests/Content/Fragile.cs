using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Content;

/// <summary>Counts its moments: a check must build content without running any.</summary>
public sealed class Fragile : Component
{
    private static int _moments;

    /// <summary>Moments run by any Fragile so far; only the check test uses this component.</summary>
    public static int Moments => Volatile.Read(ref _moments);

    protected internal override void OnCreated() => Interlocked.Increment(ref _moments);

    protected internal override void OnEnabled() => Interlocked.Increment(ref _moments);
}
