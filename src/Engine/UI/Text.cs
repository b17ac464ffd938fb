using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>A UI label. Supports the rich-text tags &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB&gt; and &lt;size=N&gt;.</summary>
public class Text : Component
{
    public string Value = "";

    public Color Color = Color.White;

    /// <summary>Size in canvas reference pixels.</summary>
    public float FontSize = 28f;

    public TextAlignment Alignment = TextAlignment.Center;

    public bool Bold;

    /// <summary>Breaks lines at spaces to stay inside the rectangle.</summary>
    public bool Wrap = true;

    /// <summary>A dark offset copy behind the letters, for text over the 3D view.</summary>
    public bool Shadow;

    /// <summary>Width of a dark rim around the letters in reference pixels, 0 for none: keeps a label readable whatever colour it takes.</summary>
    public float Outline;

    public Color OutlineColor = new(0.06f, 0.09f, 0.16f);
}
