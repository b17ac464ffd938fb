namespace Groundworks.Engine.Rendering;

/// <summary>Procedural textures the renderer generates.</summary>
public enum TextureKind
{
    None,
    Noise,
    Stripes,
    Checker,
}
