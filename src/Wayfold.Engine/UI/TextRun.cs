namespace Wayfold.Engine.UI;

/// <summary>A stretch of text in one style.</summary>
public readonly record struct TextRun(string Text, TextStyle Style);
