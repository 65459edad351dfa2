using Wayfold.Engine.Objects;

namespace Wayfold.Engine.UI;

/// <summary>How a layout group treats this child: one that ignores layout keeps its own anchors (a corner button).</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
}
