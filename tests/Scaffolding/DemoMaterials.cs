/*
 * Registers the demo's materials and two sky looks in a MaterialLibrary, each under Prefix plus a
 * short name. The local function M fills in defaults so that a plain colour takes one short line.
 * A look is later chosen by its full name, as DemoPause does with demo.rain and demo.clear.
 */
using Groundworks.Engine;
using Groundworks.Engine.Rendering;

namespace Groundworks.Scaffolding;

/// <summary>The looks of the demo site, under their own prefix so that they never replace the content's materials of the same name.</summary>
public static class DemoMaterials
{
    /// <summary>
    /// Code that names a look directly must put this in front; "rain" alone isn't a name registered
    /// here.
    /// </summary>
    public const string Prefix = "demo.";

    public static void AddTo(MaterialLibrary library)
    {
        // Arguments left out mean no texture and black for both the second colour and the
        // emission, so "paint" has a flat colour and no glow.
        void M(string name, Color color, TextureKind texture = TextureKind.None, Color? second = null, float scale = 1f, float strength = 0.3f, Color? emission = null) =>
            library.Add(new Material
            {
                Name = Prefix + name,
                Color = color,
                Texture = texture,
                TextureColor = second ?? Color.Black,
                TextureScale = scale,
                TextureStrength = strength,
                Emission = emission ?? Color.Black,
            });

        M("grass", new(0.42f, 0.62f, 0.28f), TextureKind.Noise, new(0.3f, 0.48f, 0.2f), 0.35f, 0.6f);
        M("dirt", new(0.58f, 0.43f, 0.3f), TextureKind.Noise, new(0.45f, 0.32f, 0.22f), 1.2f, 0.6f);
        M("mud", new(0.5f, 0.37f, 0.26f), TextureKind.Noise, new(0.38f, 0.27f, 0.18f), 2.5f, 0.5f);
        M("asphalt", new(0.27f, 0.28f, 0.3f), TextureKind.Noise, new(0.2f, 0.21f, 0.23f), 3f, 0.5f);
        // The second stripe colour repeats the asphalt's base colour, and full strength makes the
        // gaps between the dashes look like bare road.
        M("lane", new(0.95f, 0.95f, 0.92f), TextureKind.Stripes, new(0.27f, 0.28f, 0.3f), 0.25f, 1f);
        M("concrete", new(0.74f, 0.73f, 0.7f), TextureKind.Noise, new(0.62f, 0.61f, 0.58f), 2f, 0.35f);
        M("paint", new(1f, 0.74f, 0.1f));
        M("steel", new(0.22f, 0.23f, 0.26f));
        M("rubber", new(0.12f, 0.12f, 0.13f), TextureKind.Stripes, new(0.2f, 0.2f, 0.21f), 4f, 0.6f);
        M("glass", new(0.55f, 0.75f, 0.9f, 0.55f));
        M("water", new(0.25f, 0.55f, 0.75f, 0.75f), TextureKind.Noise, new(0.45f, 0.75f, 0.9f), 0.6f, 0.5f);
        M("bark", new(0.42f, 0.3f, 0.2f));
        M("leaves", new(0.3f, 0.55f, 0.22f), TextureKind.Noise, new(0.22f, 0.42f, 0.15f), 1.5f, 0.5f);
        M("cone", new(1f, 0.45f, 0.08f), TextureKind.Stripes, Color.White, 2.5f, 1f);
        M("fence", new(0.9f, 0.9f, 0.88f));
        M("barrier", new(0.95f, 0.2f, 0.15f), TextureKind.Checker, Color.White, 1f, 1f);
        M("wood", new(0.7f, 0.52f, 0.32f), TextureKind.Stripes, new(0.58f, 0.42f, 0.25f), 6f, 0.5f);
        M("cabin", new(0.3f, 0.52f, 0.75f));
        M("roof", new(0.85f, 0.85f, 0.82f));
        M("lamp", new(1f, 0.95f, 0.7f), emission: new(0.6f, 0.55f, 0.3f));

        // Takes SkyLook's own defaults, which serve as the dry counterpart of the rain look below.
        library.Add(new SkyLook { Name = Prefix + "clear" });
        library.Add(new SkyLook
        {
            Name = Prefix + "rain",
            Zenith = new(0.42f, 0.47f, 0.55f),
            Horizon = new(0.66f, 0.7f, 0.74f),
            FogColor = new(0.62f, 0.66f, 0.7f),
            FogDensity = 0.012f,
            Ambient = new(0.45f, 0.48f, 0.52f),
        });
    }
}
