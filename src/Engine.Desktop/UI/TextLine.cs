namespace Groundworks.Engine.Desktop.UI;

/// <summary>One laid-out line: pieces of styled text with their x offsets, in pixels.</summary>
public sealed class TextLine
{
    public List<(Engine.UI.TextRun Run, string Text, float X, float Width)> Pieces { get; } = [];

    public float Width { get; set; }

    /// <summary>Largest font size on the line, in pixels.</summary>
    public float Size { get; set; }
}
