using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// A world-space canvas (a card or marker) on screen this frame: its object path, its on-screen bounds in pixels
/// from the top-left, the texts drawn on it and how far in front of its camera it stands.
/// </summary>
public sealed record ShownMarker(Canvas Canvas, string Path, Rect Rect, IReadOnlyList<string> Labels, float Distance);
