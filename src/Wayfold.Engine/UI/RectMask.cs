using Wayfold.Engine.Objects;

namespace Wayfold.Engine.UI;

/// <summary>Shows the elements below it only inside its rectangle (screen-space canvases; scroll views).</summary>
public sealed class RectMask : Component
{
}
