using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Content.Sandbox;

/// <summary>Tints a renderer while anything is inside this object's trigger (the sandbox's zone lamp).</summary>
public sealed class TriggerTint : Component
{
    /// <summary>The renderer to tint.</summary>
    [Required]
    public MeshRenderer? Target;

    /// <summary>Tint while the zone holds something.</summary>
    public Color Inside = new(0.3f, 1f, 0.4f);

    private Color _outside = Color.White;
    private int _inside;

    /// <summary>How many colliders are inside now.</summary>
    public int Occupants => _inside;

    protected internal override void OnStart()
    {
        if (Target is not null) _outside = Target.Tint;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (_inside++ == 0 && Target is not null) Target.Tint = Inside;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (_inside == 0) return;
        if (--_inside == 0 && Target is not null) Target.Tint = _outside;
    }
}
