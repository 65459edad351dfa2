using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Markers;

/// <summary>Remembers that its object has flown away.</summary>
public sealed class SwipeHideStatus : Component
{
    public bool IsHidden { get; set; }
}
