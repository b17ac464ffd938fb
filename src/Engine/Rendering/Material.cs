namespace Groundworks.Engine.Rendering;

/// <summary>How a surface looks: base colour, an optional procedural texture, transparency and glow.</summary>
public sealed class Material
{
    public string Name { get; init; } = "default";

    /// <summary>Base colour; alpha below 1 draws the surface see-through.</summary>
    public Color Color { get; init; } = Color.White;

    public TextureKind Texture { get; init; } = TextureKind.None;

    /// <summary>Second colour of the texture pattern.</summary>
    public Color TextureColor { get; init; } = Color.Black;

    /// <summary>Repeats of the pattern per world unit.</summary>
    public float TextureScale { get; init; } = 1f;

    /// <summary>Pattern contrast, 0 to 1.</summary>
    public float TextureStrength { get; init; } = 0.3f;

    /// <summary>Light the surface gives off regardless of lighting.</summary>
    public Color Emission { get; init; } = Color.Black;

    public bool IsTransparent => Color.A < 0.999f;
}
