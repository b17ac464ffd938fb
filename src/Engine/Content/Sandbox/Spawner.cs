using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Content.Sandbox;

/// <summary>Drops copies of a template at a point, one every <see cref="Interval"/> seconds (the sandbox's falling crates).</summary>
public sealed class Spawner : Component
{
    /// <summary>What to copy: usually a hidden template such as <c>{prefab: Crate}</c>.</summary>
    [Required]
    public SceneObject? Template;

    /// <summary>Where copies appear; this object when not set.</summary>
    public SceneObject? SpawnPoint;

    /// <summary>Seconds before the first copy and between copies.</summary>
    public float Interval = 2f;

    /// <summary>How many copies to make; 0 for no limit.</summary>
    public int Count = 5;

    /// <summary>Copies made so far.</summary>
    public int Spawned { get; private set; }

    protected internal override void OnStart()
    {
        if (Template is not null && Interval > 0f) InvokeRepeating(nameof(Spawn), Interval, Interval);
    }

    private void Spawn()
    {
        if (Count > 0 && Spawned >= Count)
        {
            CancelInvoke(nameof(Spawn));
            return;
        }
        var at = (SpawnPoint ?? SceneObject).Transform;
        World.Instantiate(Template!, at.Position, at.Rotation);
        Spawned++;
    }
}
