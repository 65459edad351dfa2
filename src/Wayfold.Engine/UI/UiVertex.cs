using System.Numerics;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>A corner of a UI triangle in its element's rectangle space, with texture coordinate and colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color32 Color);
