using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>The sun: shines along its object's forward (-Z) direction.</summary>
public class DirectionalLight : Component
{
    public Color Color = new(1f, 0.97f, 0.9f);

    /// <summary>Brightness multiplier; weather settings dim it.</summary>
    public float Intensity = 1f;
}
