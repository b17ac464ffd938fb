/*
 * Turns the parsed tree of materials.yaml into materials and sky looks, adding them to the library
 * the caller passes in. Control runs from the static entry point to the two top-level sections,
 * then to one named definition at a time, whose settings are each read through a shared helper
 * with a fallback value. Problems are not thrown: they go into the caller's error list and reading
 * carries on, so one pass can report several mistakes. ContentSet.Read calls this while loading a
 * folder and keeps that list as its shared errors.
 */
using Groundworks.Engine.Content.Yaml;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Content;

/// <summary>
/// Reads materials.yaml: named materials (colour with alpha for see-through surfaces, an optional
/// procedural texture, emission) under <c>materials:</c> and named sky looks under <c>skies:</c>.
/// </summary>
internal sealed class MaterialsReader
{
    private static readonly string[] MaterialKeys = ["color", "texture", "emission"];
    private static readonly string[] TextureKeys = ["kind", "color", "scale", "strength"];
    private static readonly string[] SkyKeys = ["zenith", "horizon", "ground", "clouds", "fogColor", "fogDensity", "ambient"];

    private readonly List<ContentError> _errors;
    /// <summary>
    /// Shares the error list with this reader, but is given an empty library of its own instead of
    /// the one being filled.
    /// </summary>
    private readonly ValueReader _values;

    private MaterialsReader(List<ContentError> errors)
    {
        _errors = errors;
        _values = new ValueReader(errors, new MaterialLibrary());
    }

    /// <summary>
    /// Entries are added to the library even when errors are reported, so a caller must look at the
    /// error list to know whether the result is complete.
    /// </summary>
    public static void Read(ContentNode root, MaterialLibrary into, List<ContentError> errors) =>
        new MaterialsReader(errors).ReadFile(root, into);

    private void ReadFile(ContentNode root, MaterialLibrary into)
    {
        if (root is not ContentMapping file)
        {
            Error(root, $"materials.yaml holds 'materials:' and 'skies:' mappings, not {root.Describe()}");
            return;
        }
        foreach (var (key, value) in file.Entries)
        {
            switch (key.Value)
            {
                case "materials":
                    foreach (var (name, def) in Named(value, "materials")) into.Add(ReadMaterial(name.Value, def));
                    break;
                case "skies":
                    foreach (var (name, def) in Named(value, "skies")) into.Add(ReadSky(name.Value, def));
                    break;
                default:
                    Error(key, $"unknown key '{key.Value}' in materials.yaml; expected 'materials' or 'skies'");
                    break;
            }
        }
    }

    /// <summary>
    /// Yields only usable pairs: a section left empty gives an empty list without an error, and an
    /// entry of the wrong shape is reported and dropped while its neighbours are kept.
    /// </summary>
    private List<(ContentScalar Name, ContentMapping Def)> Named(ContentNode node, string key)
    {
        var list = new List<(ContentScalar, ContentMapping)>();
        if (node is ContentScalar { IsNull: true }) return list;
        if (node is not ContentMapping map)
        {
            Error(node, $"{key}: expected a mapping of names to their settings, got {node.Describe()}");
            return list;
        }
        foreach (var (name, def) in map.Entries)
        {
            if (def is ContentMapping m) list.Add((name, m));
            else if (def is ContentScalar { IsNull: true }) list.Add((name, new ContentMapping(def.Location, [])));
            else Error(def, $"{name.Value}: expected its settings as a mapping, got {def.Describe()}");
        }
        return list;
    }

    private Material ReadMaterial(string name, ContentMapping def)
    {
        CheckKeys(def, MaterialKeys, $"material '{name}'");
        var texture = TextureKind.None;
        var textureColor = Color.Black;
        var textureScale = 1f;
        var textureStrength = 0.3f;
        switch (def["texture"])
        {
            case null:
                break;
            // The short form names just the kind, so colour, scale and strength keep the defaults
            // set above.
            case ContentScalar:
                texture = Get(def, "texture", TextureKind.None, name);
                break;
            case ContentMapping t:
                CheckKeys(t, TextureKeys, $"{name}.texture");
                // Enum.GetNames orders by value, so Skip(1) hides None from the message only while
                // None has the lowest value. After this error the kind falls back to None, and the
                // other settings are still read so that their mistakes surface too.
                if (t["kind"] is null) Error(t, $"{name}.texture: needs a kind ({string.Join(", ", Enum.GetNames<TextureKind>().Skip(1))})");
                texture = Get(t, "kind", TextureKind.None, $"{name}.texture");
                textureColor = Get(t, "color", textureColor, $"{name}.texture");
                textureScale = Get(t, "scale", textureScale, $"{name}.texture");
                textureStrength = Get(t, "strength", textureStrength, $"{name}.texture");
                break;
            case var other:
                Error(other, $"{name}.texture: expected a kind or {{kind, color, scale, strength}}, got {other.Describe()}");
                break;
        }
        return new Material
        {
            Name = name,
            Color = Get(def, "color", Color.White, name),
            Emission = Get(def, "emission", Color.Black, name),
            Texture = texture,
            TextureColor = textureColor,
            TextureScale = textureScale,
            TextureStrength = textureStrength,
        };
    }

    private SkyLook ReadSky(string name, ContentMapping def)
    {
        CheckKeys(def, SkyKeys, $"sky '{name}'");
        // A fresh SkyLook supplies the fallbacks, so sky defaults are changed in that class, not
        // here.
        var d = new SkyLook();
        return new SkyLook
        {
            Name = name,
            Zenith = Get(def, "zenith", d.Zenith, name),
            Horizon = Get(def, "horizon", d.Horizon, name),
            Ground = Get(def, "ground", d.Ground, name),
            Clouds = Get(def, "clouds", d.Clouds, name),
            FogColor = Get(def, "fogColor", d.FogColor, name),
            FogDensity = Get(def, "fogDensity", d.FogDensity, name),
            Ambient = Get(def, "ambient", d.Ambient, name),
        };
    }

    /// <summary>
    /// An absent key gives the fallback silently; a value that cannot be read as T gives it as
    /// well. The site has no owner, field or store, so no field attributes or bounds apply, and its
    /// label reads like "Brick.texture.scale".
    /// </summary>
    private T Get<T>(ContentMapping def, string key, T fallback, string owner)
    {
        if (def[key] is not { } node) return fallback;
        return _values.TryRead(typeof(T), node, new FieldSite($"{owner}.{key}", null, null, null), out var value) && value is T t ? t : fallback;
    }

    private void CheckKeys(ContentMapping def, string[] known, string owner)
    {
        foreach (var (key, _) in def.Entries)
        {
            // Matching is case-sensitive but the hint ignores case: "Color" is reported as
            // unknown, lies at distance 0 from "color", and so gets that name suggested.
            if (!known.Contains(key.Value))
                Error(key, $"unknown key '{key.Value}' in {owner}; expected {string.Join(", ", known)}" + NameSuggester.Hint(key.Value, known));
        }
    }

    private void Error(ContentNode node, string message) => _errors.Add(new ContentError(node.Location, message));
}
