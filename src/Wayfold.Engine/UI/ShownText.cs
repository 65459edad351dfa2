using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// A screen-space text drawn this frame: what it reads without its mark-up, its visible part in screen pixels from
/// the top-left, its object path from the top-level object, whether a control that takes taps holds it, and its
/// place among every element drawn (higher is drawn later, so on top).
/// </summary>
public sealed record ShownText(Text Element, string Content, Rect Rect, string Path, bool Interactable, int DrawOrder);
