namespace Groundworks.Engine.UI;

/// <summary>A piece of text with one style, as rich text splits it.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold, bool Italic);
