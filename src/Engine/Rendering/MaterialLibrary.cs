/*
 * Files materials and sky looks under their own names in two separate, case-sensitive tables that
 * the Add overloads fill and the lookups read.
 */
namespace Groundworks.Engine.Rendering;

/// <summary>Named materials and sky looks, loaded from content; unknown names fall back to a visible default.</summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkyLook> _skies = new(StringComparer.Ordinal);

    public static readonly Material Fallback = new() { Name = "default", Color = new Color(0.8f, 0.8f, 0.8f) };

    public static readonly SkyLook FallbackSky = new();

    public IReadOnlyDictionary<string, Material> Materials => _materials;

    public IReadOnlyDictionary<string, SkyLook> Skies => _skies;

    /// <summary>
    /// A later material with the same name replaces the earlier one without an error.
    /// </summary>
    public void Add(Material material) => _materials[material.Name] = material;

    public void Add(SkyLook sky) => _skies[sky.Name] = sky;

    /// <summary>
    /// Tells a stored name from one Get would answer with Fallback; "default" counts only once it
    /// has been added.
    /// </summary>
    public bool Contains(string name) => _materials.ContainsKey(name);

    public Material Get(string name) => _materials.TryGetValue(name, out var m) ? m : Fallback;

    public SkyLook GetSky(string name) => _skies.TryGetValue(name, out var s) ? s : FallbackSky;
}
