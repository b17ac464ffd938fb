namespace Groundworks.Engine.Rendering;

/// <summary>A sky: gradient colours, optional clouds, and the fog and ambient light that go with it.</summary>
public sealed class SkyLook
{
    public string Name { get; init; } = "default";

    public Color Zenith { get; init; } = new(0.32f, 0.55f, 0.9f);

    public Color Horizon { get; init; } = new(0.78f, 0.87f, 0.95f);

    public Color Ground { get; init; } = new(0.45f, 0.45f, 0.42f);

    public bool Clouds { get; init; } = true;

    public Color FogColor { get; init; } = new(0.78f, 0.85f, 0.92f);

    /// <summary>Exponential fog density per world unit; 0 for none.</summary>
    public float FogDensity { get; init; } = 0.004f;

    public Color Ambient { get; init; } = new(0.45f, 0.5f, 0.55f);
}
