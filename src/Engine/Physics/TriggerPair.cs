namespace Groundworks.Engine.Physics;

/// <summary>An overlap of a trigger with another collider, from its first step to its last.</summary>
internal sealed class TriggerPair(ColliderEntry a, ColliderEntry b)
{
    public ColliderEntry A { get; } = a;

    public ColliderEntry B { get; } = b;

    public long Key { get; } = KeyOf(a, b);

    /// <summary>Overlap pass in which the pair was last confirmed.</summary>
    public int SeenPass { get; set; }

    /// <summary>Side A has heard the enter; only a side that heard it hears the exit.</summary>
    public bool EnteredA { get; set; }

    public bool EnteredB { get; set; }

    public bool EnterSent => EnteredA || EnteredB;

    public bool Ended { get; set; }

    public static long KeyOf(ColliderEntry a, ColliderEntry b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
