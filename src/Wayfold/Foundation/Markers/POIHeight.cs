using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Markers;

/// <summary>A height that marker templates carry.</summary>
public sealed class POIHeight : Component
{
    public float Height { get; private set; }
}
