using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Behaviours;

/// <summary>The widgets of a reviews map pin, filled by the reviews source.</summary>
public sealed class YelpMapPointSingle : Component
{
    public Text? PlaceName { get; private set; }
    public Image? RatingImage { get; private set; }
}
