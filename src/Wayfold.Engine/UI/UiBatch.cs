using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>Consecutive quads of a UI mesh drawn with one texture (none: plain colour).</summary>
public readonly record struct UiBatch(Texture? Texture, int Start, int Count);
