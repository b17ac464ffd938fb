/*
 * Turns a sprite name into pixels, trying a texture first and a built-in shape second. Draw asks
 * File for a PNG, so a file named like a built-in icon takes that icon's place; without one it
 * passes the name to DrawIcon, and a name neither knows is logged. File remembers each lookup in a
 * dictionary, which also owns the loaded textures until Dispose unloads them. Textures load on
 * first use in the middle of drawing, so raylib's window must be open by then and still open at
 * Dispose.
 */
using System.Numerics;
using Groundworks.Engine.Logging;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// Sprites by name: a PNG in a sprites folder when one exists, otherwise one of the built-in vector icons
/// (drawn with shapes, so they are crisp at any size). An unknown name is logged once and drawn as a plain rectangle.
/// </summary>
internal sealed class SpriteLibrary(string? folder, ILog log) : IDisposable
{
    /// <summary>
    /// Keep in step with the cases in DrawIcon: the switch there decides what is drawn, so a name
    /// added only here is still unknown.
    /// </summary>
    public static readonly string[] BuiltIn = ["circle", "ring", "gem", "star", "play", "pause", "arrow-left", "arrow-right", "arrow-up", "arrow-down", "check", "cross", "lock"];

    /// <summary>
    /// A null value means the name was looked up and gave no usable PNG, so the disk is not checked
    /// again each frame. A PNG added later goes unnoticed until the dictionary is cleared.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Draws the sprite in <paramref name="r"/>; false when the name is unknown.</summary>
    public bool Draw(string name, Rectangle r, RColor color, Rectangle? crop = null)
    {
        if (File(name) is { } texture)
        {
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            var dest = r;
            if (crop is { } c)
            {
                // The crop is in the same coordinates as the rectangle, so its share of the
                // rectangle picks the same share of the texture. With r at X 100 and 200 wide, a
                // crop at X 150 and 50 wide takes texels 16 to 32 of a texture 64 wide.
                source = new Rectangle((c.X - r.X) / r.Width * texture.Width, (c.Y - r.Y) / r.Height * texture.Height,
                    c.Width / r.Width * texture.Width, c.Height / r.Height * texture.Height);
                dest = c;
            }
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
            return true;
        }
        if (DrawIcon(name, r, color)) return true;
        // Add returns true only the first time, which keeps a sprite drawn each frame from
        // flooding the log. The rectangle itself is left to the caller, told by the false result.
        if (_reported.Add(name)) log.Warning($"UI: unknown sprite '{name}'; drawing a plain rectangle.");
        return false;
    }

    private Texture2D? File(string name)
    {
        if (folder is null) return null;
        if (_files.TryGetValue(name, out var cached)) return cached;
        Texture2D? texture = null;
        var path = Path.Combine(folder, name + ".png");
        // Written in full because the method's own name hides the System.IO class here.
        if (System.IO.File.Exists(path))
        {
            var t = Raylib.LoadTexture(path);
            // raylib reports a failed load with id 0; the null is then cached and the name falls
            // through to the icons.
            if (t.Id != 0)
            {
                // Trilinear filtering blends between mipmap levels, so they must exist first. The
                // call updates the struct through the ref, hence the copy into the result only
                // afterwards.
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                texture = t;
            }
        }
        _files[name] = texture;
        return texture;
    }

    private static bool DrawIcon(string name, Rectangle r, RColor color)
    {
        // Icons are laid out around the centre in units of half the smaller side, so they keep
        // their proportions: in a 40 by 20 rectangle s is 10. Y grows downward, so negative
        // offsets go up.
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var s = MathF.Min(r.Width, r.Height) / 2f;
        switch (name)
        {
            case "circle":
                Raylib.DrawCircleV(c, s, color);
                return true;
            case "ring":
                Raylib.DrawRing(c, s * 0.78f, s, 0f, 360f, 48, color);
                return true;
            case "gem":
                // The body is one triangle pointing down, with the flat crown above it made of two
                // more.
                Tri(c + new Vector2(-s, -0.25f * s), c + new Vector2(0, s), c + new Vector2(s, -0.25f * s), color);
                Tri(c + new Vector2(-s, -0.25f * s), c + new Vector2(s, -0.25f * s), c + new Vector2(0.55f * s, -0.8f * s), color);
                Tri(c + new Vector2(-s, -0.25f * s), c + new Vector2(0.55f * s, -0.8f * s), c + new Vector2(-0.55f * s, -0.8f * s), color);
                // A lighter facet gives it a cut look.
                Tri(c + new Vector2(-0.55f * s, -0.8f * s), c + new Vector2(0, -0.25f * s), c + new Vector2(0.55f * s, -0.8f * s), Lighter(color));
                return true;
            case "star":
                for (var i = 0; i < 5; i++)
                {
                    // The first tip points straight up and the rest follow 72 degrees apart. Each
                    // is two triangles from the centre, meeting the inner corners 36 degrees to
                    // either side, which neighbouring tips share.
                    var a0 = -MathF.PI / 2f + i * MathF.Tau / 5f;
                    Vector2 P(float a, float radius) => c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                    Tri(c, P(a0 - MathF.PI / 5f, s * 0.42f), P(a0, s), color);
                    Tri(c, P(a0, s), P(a0 + MathF.PI / 5f, s * 0.42f), color);
                }
                return true;
            case "play":
                Tri(c + new Vector2(-0.6f * s, -0.8f * s), c + new Vector2(-0.6f * s, 0.8f * s), c + new Vector2(0.8f * s, 0), color);
                return true;
            case "pause":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.7f * s, c.Y - 0.8f * s, 0.5f * s, 1.6f * s), 0.4f, 6, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + 0.2f * s, c.Y - 0.8f * s, 0.5f * s, 1.6f * s), 0.4f, 6, color);
                return true;
            case "arrow-left":
            case "arrow-right":
                var d = name == "arrow-right" ? 1f : -1f;
                Tri(c + new Vector2(d * 0.85f * s, 0), c + new Vector2(0, -0.75f * s), c + new Vector2(0, 0.75f * s), color);
                // The shaft lies on the side away from the tip and ends at the centre, where the
                // head's base is.
                var shaft = new Rectangle(d > 0 ? c.X - 0.75f * s : c.X, c.Y - 0.28f * s, 0.75f * s, 0.56f * s);
                Raylib.DrawRectangleRec(shaft, color);
                return true;
            case "arrow-up":
            case "arrow-down":
                var e = name == "arrow-down" ? 1f : -1f;
                Tri(c + new Vector2(0, e * 0.85f * s), c + new Vector2(-0.75f * s, 0), c + new Vector2(0.75f * s, 0), color);
                var stem = new Rectangle(c.X - 0.28f * s, e > 0 ? c.Y - 0.75f * s : c.Y, 0.56f * s, 0.75f * s);
                Raylib.DrawRectangleRec(stem, color);
                return true;
            case "check":
                Raylib.DrawLineEx(c + new Vector2(-0.7f * s, 0), c + new Vector2(-0.2f * s, 0.55f * s), 0.28f * s, color);
                // Starts a little left of where the first stroke ends, so the two thick lines
                // overlap at the corner.
                Raylib.DrawLineEx(c + new Vector2(-0.3f * s, 0.55f * s), c + new Vector2(0.75f * s, -0.6f * s), 0.28f * s, color);
                return true;
            case "cross":
                Raylib.DrawLineEx(c + new Vector2(-0.65f * s, -0.65f * s), c + new Vector2(0.65f * s, 0.65f * s), 0.26f * s, color);
                Raylib.DrawLineEx(c + new Vector2(0.65f * s, -0.65f * s), c + new Vector2(-0.65f * s, 0.65f * s), 0.26f * s, color);
                return true;
            case "lock":
                // Angles run clockwise on screen from the right, so 180 to 360 is the upper half:
                // the shackle. The two rectangles below carry its ends down into the body.
                Raylib.DrawRing(c + new Vector2(0, -0.2f * s), 0.36f * s, 0.54f * s, 180f, 360f, 24, color);
                Raylib.DrawRectangle((int)(c.X - 0.54f * s), (int)(c.Y - 0.2f * s), (int)(0.18f * s), (int)(0.2f * s), color);
                Raylib.DrawRectangle((int)(c.X + 0.36f * s), (int)(c.Y - 0.2f * s), (int)(0.18f * s), (int)(0.2f * s), color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.75f * s, c.Y - 0.05f * s, 1.5f * s, 0.95f * s), 0.25f, 6, color);
                return true;
            default:
                return false;
        }
    }

    /// <summary>raylib wants counter-clockwise points on screen; accept either order.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // With Y downward a positive cross product means clockwise, and raylib would cull that
        // triangle; swapping two corners turns it round.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Moves each channel halfway to white and keeps the alpha: 100 becomes 177.
    /// </summary>
    private static RColor Lighter(RColor c) => new((byte)(c.R + (255 - c.R) / 2), (byte)(c.G + (255 - c.G) / 2), (byte)(c.B + (255 - c.B) / 2), c.A);

    public void Dispose()
    {
        foreach (var t in _files.Values)
        {
            if (t is { } texture) Raylib.UnloadTexture(texture);
        }
        _files.Clear();
    }
}
