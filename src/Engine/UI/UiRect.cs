using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>A rectangle in screen pixels, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>Inclusive of the top-left edges, exclusive of the bottom-right ones, so neighbours never share a pixel.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>Scaled about a point given as fractions of the rectangle (the pivot).</summary>
    public UiRect ScaledAbout(Vector2 pivot, Vector2 scale)
    {
        var px = X + Width * pivot.X;
        var py = Y + Height * pivot.Y;
        var w = Width * scale.X;
        var h = Height * scale.Y;
        return new UiRect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }
}
