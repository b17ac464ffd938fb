using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Content;

/// <summary>A component with a field every scene must set.</summary>
public sealed class Needy : Component
{
    [Required]
    public SceneObject? Anchor;

    public int Extra;
}
