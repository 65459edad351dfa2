using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>How a stretch of text looks: weight, slant, colour and size in pixels.</summary>
public readonly record struct TextStyle(bool Bold, bool Italic, Color Color, float Size);
