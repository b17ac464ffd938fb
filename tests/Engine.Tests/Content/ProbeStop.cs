using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Content;

/// <summary>A plain data type inside a component, as game components keep per-level settings.</summary>
public sealed class ProbeStop
{
    public float Angle;

    public SceneObject? Marker;
}
